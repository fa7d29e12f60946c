using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>
/// Puts its object under physics. When enabled it creates an Aether body at the transform's position and
/// z-rotation, with the settings below, and the colliders on the object and its children add their shapes to it;
/// when disabled or destroyed the body goes away (its colliders fall back to a parent body or a static body of
/// their own). The settings live in fields, so a clone of a template builds its own body from them.
/// After every physics step a dynamic or kinematic body writes its position (x, y; z stays) and z-rotation back
/// to the transform; moving the transform from game code teleports the body before the next step and wakes it.
/// Angles are degrees, angular velocity degrees per second, like the transform.
///
/// <para><b>Sleep.</b> Aether puts a body (with the island of bodies touching it) to sleep once its speed has stayed
/// below 0.01 units/s (<c>Settings.LinearSleepTolerance</c>) and its turn rate below 2°/s
/// (<c>AngularSleepTolerance</c>, 0.0349 rad/s) for 0.5 s (<c>TimeToSleep</c>). These are constants of Aether and
/// cannot be tuned. A sleeping body costs no solver time and keeps its contacts and trigger overlaps; it wakes
/// when touched by an awake body, given a force or impulse, or when its velocity or transform is set.
/// Without damping a body gliding or rolling on a flat surface keeps its speed and never sleeps. Linear damping
/// c makes the speed decay as v·e^(−c·t) (per step v ← v / (1 + 0.02·c)), so from speed v0 a body needs about
/// ln(v0 / 0.01) / c seconds to fall under the tolerance and 0.5 s more to sleep: from 1 unit/s, c = 1 takes
/// about 5.1 s, c = 2 about 2.8 s, c = 5 about 1.4 s. Angular damping does the same for spin (ln(ω0 / 0.0349) / c).</para>
/// <para><b>Speed limit.</b> Aether moves a body at most 2 units per step: 100 units/s at 0.02 s.</para>
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D bodyTypeValue = RigidbodyType2D.Dynamic;
    float massValue = 1f;
    float linearDampingValue;
    float angularDampingValue = 0.05f;
    float gravityScaleValue = 1f;
    bool simulatedValue = true;
    RigidbodyConstraints2D constraintsValue;
    RigidbodySleepMode2D sleepModeValue = RigidbodySleepMode2D.StartAwake;
    bool bulletValue;
    Vector2 velocityValue;
    float angularVelocityValue;
    PhysicsMaterial2D? materialValue;

    [NonSerialized] internal Body? body;
    [NonSerialized] internal readonly List<Collider2D> attached = new();
    [NonSerialized] internal int syncedStamp;
    [NonSerialized] AVector2 lastPosition;
    [NonSerialized] float lastAngle;
    [NonSerialized] bool hasMoveTarget, hasRotateTarget;
    [NonSerialized] AVector2 moveTarget, savedVelocity, frozenAt;
    [NonSerialized] float rotateTarget, savedAngularVelocity;
    // The transform's local pose when the last step began and when it ended, for drawing between steps. Invalid
    // (drawn as it is) until a step ran since the body was created or teleported.
    [NonSerialized] internal Vector3 stepFromPosition, stepToPosition;
    [NonSerialized] internal Quaternion stepFromRotation, stepToRotation;
    [NonSerialized] internal bool stepPosesValid;

    // ---- settings ----

    /// <summary>Dynamic (default), kinematic or static. Can change while simulating.</summary>
    public RigidbodyType2D bodyType
    {
        get => bodyTypeValue;
        set
        {
            if (bodyTypeValue == value) return;
            bodyTypeValue = value;
            if (body == null) return;
            body.BodyType = PhysicsWorld.ToAether(value);
            RefreshMass();
        }
    }

    /// <summary>Shorthand for <see cref="bodyType"/> Kinematic (true) or Dynamic (false).</summary>
    public bool isKinematic
    {
        get => bodyTypeValue == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms (default 1), whatever the size of the colliders; rotational inertia follows their shapes.</summary>
    public float mass
    {
        get => massValue;
        set { massValue = MathF.Max(value, 1e-4f); RefreshMass(); }
    }

    /// <summary>Linear damping per second (default 0): v ← v / (1 + dt·damping) each step. What lets a rolling body come to rest and sleep.</summary>
    public float linearDamping
    {
        get => linearDampingValue;
        set { linearDampingValue = MathF.Max(0, value); if (body != null) body.LinearDamping = linearDampingValue; }
    }

    /// <summary>The older name of <see cref="linearDamping"/>.</summary>
    public float drag { get => linearDamping; set => linearDamping = value; }

    /// <summary>Angular damping per second (default 0.05).</summary>
    public float angularDamping
    {
        get => angularDampingValue;
        set { angularDampingValue = MathF.Max(0, value); if (body != null) body.AngularDamping = angularDampingValue; }
    }

    /// <summary>The older name of <see cref="angularDamping"/>.</summary>
    public float angularDrag { get => angularDamping; set => angularDamping = value; }

    /// <summary>Multiplier on <see cref="PhysicsWorld.gravity"/> for this body (default 1). Any other value costs a force per awake step.</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set { gravityScaleValue = value; if (body != null) body.IgnoreGravity = value != 1f; }
    }

    /// <summary>
    /// False takes the body and its colliders out of the simulation (no contacts, no triggers; overlaps end with exits)
    /// without losing its velocity; true puts it back where its transform is.
    /// </summary>
    public bool simulated
    {
        get => simulatedValue;
        set { simulatedValue = value; if (body != null) body.Enabled = value; }
    }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            if (body != null) body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
        }
    }

    /// <summary>Keeps the body from turning (contacts and torques no longer rotate it).</summary>
    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraintsValue | RigidbodyConstraints2D.FreezeRotation : constraintsValue & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public RigidbodySleepMode2D sleepMode
    {
        get => sleepModeValue;
        set { sleepModeValue = value; if (body != null) body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep; }
    }

    /// <summary>Continuous collision against other moving bodies too (Aether always does it against static ones). Costs time-of-impact work.</summary>
    public bool isBullet
    {
        get => bulletValue;
        set { bulletValue = value; if (body != null) body.IsBullet = value; }
    }

    /// <summary>Surface used by the colliders of this body that have no material of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => materialValue;
        set
        {
            materialValue = value;
            for (int i = 0; i < attached.Count; i++) PhysicsWorld.ApplyMaterial(attached[i]);
        }
    }

    // ---- state ----

    /// <summary>Linear velocity in units/s. Setting a non-zero velocity wakes the body.</summary>
    public Vector2 velocity
    {
        get => body != null ? body.LinearVelocity.ToEngine() : velocityValue;
        set { velocityValue = value; if (body != null) body.LinearVelocity = value.ToAether(); }
    }

    /// <summary>The newer name of <see cref="velocity"/>.</summary>
    public Vector2 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * Mathf.Rad2Deg : angularVelocityValue;
        set { angularVelocityValue = value; if (body != null) body.AngularVelocity = value * Mathf.Deg2Rad; }
    }

    /// <summary>The body's position; setting it teleports the body and its transform at once.</summary>
    public Vector2 position
    {
        get => body != null ? body.Position.ToEngine() : (Vector2)transform.position;
        set
        {
            var t = transform;
            t.position = new Vector3(value.x, value.y, t.position.z);
            if (body == null) return;
            PushPose(wake: true);
            syncedStamp = t.changeStamp;
        }
    }

    /// <summary>The body's z-rotation in degrees; setting it turns the body and its transform at once.</summary>
    public float rotation
    {
        get => body != null ? body.Rotation * Mathf.Rad2Deg : transform.eulerAngles.z;
        set
        {
            var t = transform;
            var e = t.eulerAngles;
            t.eulerAngles = new Vector3(e.x, e.y, value);
            if (body == null) return;
            PushPose(wake: true);
            syncedStamp = t.changeStamp;
        }
    }

    /// <summary>Centre of mass in world coordinates.</summary>
    public Vector2 worldCenterOfMass => body != null ? body.WorldCenter.ToEngine() : (Vector2)transform.position;

    /// <summary>Velocity of the body at a world point (includes the spin), units/s.</summary>
    public Vector2 GetPointVelocity(Vector2 point) =>
        body != null ? body.GetLinearVelocityFromWorldPoint(point.ToAether()).ToEngine() : velocityValue;

    // ---- forces ----

    /// <summary>
    /// A force (newtons, over the next step) or an impulse (newton-seconds, at once) through the centre of mass.
    /// Wakes the body. Ignored while the body is not dynamic; an impulse before the body exists adds to its starting velocity.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null)
        {
            if (mode == ForceMode2D.Impulse && bodyTypeValue == RigidbodyType2D.Dynamic) velocityValue += force / massValue;
            return;
        }
        if (body.BodyType != BodyType.Dynamic) return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f);
        else body.ApplyForce(ref f);
    }

    /// <summary>Like <see cref="AddForce"/> with the vector given in the body's own axes.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null) return;
        AddForce(body.GetWorldVector(relativeForce.ToAether()).ToEngine(), mode);
    }

    /// <summary>A force or impulse at a world point: off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        var f = force.ToAether();
        var p = position.ToAether();
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f, ref p);
        else body.ApplyForce(ref f, ref p);
    }

    /// <summary>A torque (N·m over the next step) or an angular impulse (at once), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next step by giving it the velocity that gets it there,
    /// so it pushes what is in the way; its own velocity is restored after that step. Meant for kinematic bodies;
    /// a dynamic body is still deflected by contacts. No effect on static bodies.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        hasMoveTarget = true;
        moveTarget = target.ToAether();
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float angle)
    {
        hasRotateTarget = true;
        rotateTarget = angle * Mathf.Deg2Rad;
    }

    // ---- sleep ----

    /// <summary>True while Aether has the body asleep (false when it is not simulating).</summary>
    public bool IsSleeping() => body != null && body.Enabled && !body.Awake;
    public bool IsAwake() => body != null && body.Enabled && body.Awake;
    public void WakeUp() { if (body != null) body.Awake = true; }
    /// <summary>Puts the body to sleep now; Aether zeroes its velocity.</summary>
    public void Sleep() { if (body != null) body.Awake = false; }

    // ---- lifecycle ----

    protected internal override void OnEnable() => Session.Physics.Register(this);
    protected internal override void OnDisable() => Session.Physics.Unregister(this);

    // ---- used by the world ----

    internal void ApplySettings()
    {
        var b = body!;
        b.LinearDamping = linearDampingValue;
        b.AngularDamping = angularDampingValue;
        b.IgnoreGravity = gravityScaleValue != 1f;
        b.FixedRotation = (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.SleepingAllowed = sleepModeValue != RigidbodySleepMode2D.NeverSleep;
        b.IsBullet = bulletValue;
        b.LinearVelocity = velocityValue.ToAether();
        b.AngularVelocity = angularVelocityValue * Mathf.Deg2Rad;
        b.Enabled = simulatedValue;
        if (sleepModeValue == RigidbodySleepMode2D.StartAsleep) b.Awake = false;
        lastPosition = b.Position;
        lastAngle = b.Rotation;
    }

    /// <summary>Keeps the velocities when the body goes away, so enabling the component again resumes them.</summary>
    internal void SaveState()
    {
        velocityValue = body!.LinearVelocity.ToEngine();
        angularVelocityValue = body.AngularVelocity * Mathf.Rad2Deg;
        hasMoveTarget = hasRotateTarget = false;
    }

    /// <summary>
    /// Sets the mass to <see cref="mass"/> with the inertia of the colliders' shapes: every shape gets the density
    /// that makes their total <see cref="mass"/>. A body of edges only (no area) just gets the mass.
    /// </summary>
    internal void RefreshMass()
    {
        var b = body;
        if (b == null || b.BodyType != BodyType.Dynamic) return;
        float area = 0;
        for (int i = 0; i < attached.Count; i++)
        {
            var fixtures = attached[i].fixtures;
            for (int j = 0; j < fixtures.Count; j++)
            {
                fixtures[j].Shape.Density = 1f;
                area += fixtures[j].Shape.MassData.Mass;
            }
        }
        if (area > 0)
        {
            float density = massValue / area;
            for (int i = 0; i < attached.Count; i++)
            {
                var fixtures = attached[i].fixtures;
                for (int j = 0; j < fixtures.Count; j++) fixtures[j].Shape.Density = density;
            }
            b.ResetMassData();
        }
        else
        {
            b.ResetMassData();
            b.Mass = massValue;
        }
    }

    /// <summary>Teleports the body to the transform's position and z-rotation.</summary>
    internal void PushPose(bool wake)
    {
        var b = body!;
        var t = transform;
        var p = t.position;
        var at = new AVector2(p.x, p.y);
        b.SetTransform(ref at, t.eulerAngles.z * Mathf.Deg2Rad);
        if (wake && b.BodyType != BodyType.Static) b.Awake = true;
        lastPosition = b.Position;
        lastAngle = b.Rotation;
        // A teleport: the next drawing shows the new place, not a blend from the old one.
        stepPosesValid = false;
    }

    internal void BeforeStep(float dt, AVector2 gravity)
    {
        var b = body!;
        if (b.BodyType == BodyType.Static) { hasMoveTarget = hasRotateTarget = false; return; }
        var t = transform;
        stepFromPosition = t.localPosition;
        stepFromRotation = t.localRotation;
        if (hasMoveTarget)
        {
            savedVelocity = b.LinearVelocity;
            b.LinearVelocity = (moveTarget - b.Position) / dt;
        }
        if (hasRotateTarget)
        {
            savedAngularVelocity = b.AngularVelocity;
            float turn = rotateTarget - b.Rotation;
            turn -= MathF.Round(turn / (2 * MathF.PI)) * 2 * MathF.PI;
            b.AngularVelocity = turn / dt;
        }
        if (b.BodyType != BodyType.Dynamic) return;
        // Aether has only "ignore gravity": any other scale is gravity applied by hand, and only while awake,
        // since a force would wake a sleeping body.
        if (gravityScaleValue != 1f && gravityScaleValue != 0f && b.Awake && (gravity.X != 0 || gravity.Y != 0))
            b.ApplyForce(gravity * (b.Mass * gravityScaleValue));
        if ((constraintsValue & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            frozenAt = b.Position;
            var v = b.LinearVelocity;
            if ((constraintsValue & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
            if ((constraintsValue & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
            b.LinearVelocity = v;
        }
    }

    /// <summary>The world rotation for the body's new angle <paramref name="a"/> (radians), from the current one <paramref name="r"/>.</summary>
    Quaternion TurnedRotation(Quaternion r, float a) =>
        // A flat 2D rotation is set outright; a tilted object (x/y rotation) turns by the step's change about world z.
        r.x == 0 && r.y == 0
            ? Quaternion.AngleAxis(a * Mathf.Rad2Deg, Vector3.forward)
            : (Quaternion.AngleAxis((a - lastAngle) * Mathf.Rad2Deg, Vector3.forward) * r).normalized;

    /// <summary>After the step: undo the move velocities, hold frozen axes, write a moved body to the transform, and
    /// keep the pose the step ended with for drawing between steps.</summary>
    internal void AfterStep()
    {
        WriteBack();
        if (body!.BodyType == BodyType.Static) return;
        var t = transform;
        stepToPosition = t.localPosition;
        stepToRotation = t.localRotation;
        stepPosesValid = true;
    }

    void WriteBack()
    {
        var b = body!;
        if (b.BodyType == BodyType.Static) return;
        if (hasMoveTarget) { b.LinearVelocity = savedVelocity; hasMoveTarget = false; }
        if (hasRotateTarget) { b.AngularVelocity = savedAngularVelocity; hasRotateTarget = false; }
        var p = b.Position;
        if ((constraintsValue & RigidbodyConstraints2D.FreezePosition) != 0 && b.BodyType == BodyType.Dynamic)
        {
            if ((constraintsValue & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = frozenAt.X;
            if ((constraintsValue & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = frozenAt.Y;
            if (p != b.Position) b.SetTransformIgnoreContacts(ref p, b.Rotation);
        }
        float a = b.Rotation;
        if (p == lastPosition && a == lastAngle) return;
        var t = transform;
        if (t.parentTransform == null)
        {
            // The usual case, a body on a root object: its world placement is its local one, written in one go.
            bool turn = a != lastAngle;
            var x = p != lastPosition ? p.X : t.localPosition.x;
            var y = p != lastPosition ? p.Y : t.localPosition.y;
            t.SetRootPose2D(x, y, turn, turn ? TurnedRotation(t.localRotation, a) : default);
        }
        else
        {
            if (p != lastPosition) t.position = new Vector3(p.X, p.Y, t.position.z);
            if (a != lastAngle) t.rotation = TurnedRotation(t.rotation, a);
        }
        lastPosition = p;
        lastAngle = a;
    }
}
