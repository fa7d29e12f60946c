using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>
/// The session's 2D physics world (<see cref="GameSession.Physics"/>), over an Aether.Physics2D world.
/// 1 unit = 1 metre; angles on the engine side are degrees, z-rotation of the transform.
///
/// Bodies and shapes are made by the components: a <see cref="Rigidbody2D"/> creates its body when enabled and
/// removes it when disabled or destroyed; a <see cref="Collider2D"/> adds its shapes to the rigid body on its
/// object or the nearest parent, or to a static body of its own when there is none.
///
/// Each fixed step (<see cref="Step"/>, called by the frame loop after FixedUpdate):
/// 1. transforms that game code moved since the last step are pushed into their bodies (this wakes the body),
///    and colliders whose scale or placement under their body changed rebuild their shapes;
/// 2. Aether steps 0.02 s;
/// 3. the positions and z-rotations of the moving bodies are written back to their transforms (position z stays);
/// 4. the callbacks go out: OnCollisionEnter2D / Exit2D and OnTriggerEnter2D / Stay2D / Exit2D, on every
///    component (enabled or not) of the collider's object and of its rigid body's object, if active. They run after
///    Aether's step has returned, so the solver's result (the bounced velocity) is in place and the world is
///    unlocked: callbacks may create, disable and destroy anything. A trigger pair gets its enter in the step the
///    overlap begins and a stay in every later step until its exit; a collider disabled, destroyed or taken out of
///    the simulation while touching produces its exits after the next step.
/// No game code runs while Aether is inside its step, which is why nothing ever meets Aether's "World is locked".
///
/// Limits Aether fixes as constants (they cannot be changed):
/// a body moves at most <c>MaxTranslation</c> = 2 units per step, i.e. 100 units/s at 0.02 s, and turns at most
/// π/2 per step (78.5 rad/s); impacts slower than 1 unit/s never bounce. Sleep: see <see cref="Rigidbody2D"/>.
/// Our side of the step allocates nothing once the scene has been running for a moment. Aether's own step does
/// allocate, inside <c>World.Step</c> where no call site of ours can pool for it: a <c>DistanceProxy</c> (with its
/// vertex array) per shape in every time-of-impact check of a fast ball (over nine tenths of it), in every overlap
/// test of a trigger with a polygon, and its solver's arrays when a scene first has more contacts. Measured over every
/// recorded solution (bench command "solutions", <see cref="AetherAllocatedBytes"/>): 8 to 515 bytes per step,
/// median 49, the most on Level_3_7's fast balls, i.e. at most 26 KB a second: a gen-0 collection every few minutes
/// of play, well under a millisecond. We leave it: a patched copy of Aether kept in our tree would cost more to
/// carry than those collections cost the game.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly World world;
    readonly LayerCollisionMatrix matrix = new();
    readonly ContactEvents events = new();
    readonly List<Rigidbody2D> rigidbodies = new();
    readonly List<Collider2D> colliders = new();
    readonly List<Collider2D> scratch = new();
    int nextColliderId;
    bool disposed;

    internal PhysicsWorld()
    {
        world = new World(new AVector2(0, 0));
        world.ContactManager.BeginContact = events.OnBeginContact;
        world.ContactManager.EndContact = events.OnEndContact;
    }

    /// <summary>Acceleration on every dynamic body with a gravity scale, in units/s². (0, 0) by default.</summary>
    public Vector2 gravity
    {
        get => world.Gravity.ToEngine();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>Number of bodies in the Aether world (rigid bodies and static bodies of lone colliders).</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>The Aether world, for benchmarks and tests that compare against bare Aether. Game code uses the components.</summary>
    internal World AetherWorld => world;

    // ---- layer collision matrix ----

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> collide or not (both ways). Existing shapes follow at once.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        matrix.Set(a, b, collide);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.gameObject.layer;
            if (layer == a || layer == b) ApplyFilter(c);
        }
    }

    /// <summary>Stops (or restores) collisions between two layers, like Unity's Physics2D.IgnoreLayerCollision.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => SetLayerCollision(a, b, !ignore);

    /// <summary>True when shapes on layers a and b pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => !matrix.Collides(a, b);

    /// <summary>Bit mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer) => matrix.Row(layer);

    // ---- the step ----

    /// <summary>Bytes Aether's own steps have allocated in this world so far (see the class notes); for the benchmarks.</summary>
    public long AetherAllocatedBytes { get; private set; }

    [ThreadStatic] static long aetherBytesOnThread;
    [ThreadStatic] static long stepsOnThread;

    /// <summary>Bytes Aether's own steps have allocated on the calling thread so far, in every world (an in-game replay
    /// steps a world of its own on the game's thread): what a frame's allocation count holds that is not ours.</summary>
    public static long AetherAllocatedBytesOnThisThread => aetherBytesOnThread;

    /// <summary>Physics steps run on the calling thread so far, in every world.</summary>
    public static long StepsOnThisThread => stepsOnThread;

    /// <summary>One fixed step of <paramref name="dt"/> seconds: push moved transforms, step Aether, write bodies back, raise callbacks.</summary>
    internal void Step(float dt)
    {
        if (disposed) return;
        stepWatch.Restart();
        PushMovedTransforms(dt);
        events.BeginStep();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt);
        long aether = GC.GetAllocatedBytesForCurrentThread() - before;
        AetherAllocatedBytes += aether;
        aetherBytesOnThread += aether;
        stepsOnThread++;
        PullBodies();
        events.DispatchAfterStep();
        LastStepMilliseconds = stepWatch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Pushes transforms that game code moved since the last step into their bodies (waking them) and rebuilds the
    /// shapes of colliders whose scale or placement changed. The step does this itself, and so does every query,
    /// so a query made right after moving or creating objects sees them where they are. Cost: one comparison per
    /// body and collider, plus the work for those that moved.
    /// </summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (!rb.body!.Enabled) continue;
            var t = rb.transform;
            if (t.changeStamp == rb.syncedStamp) continue;
            rb.PushPose(wake: true);
            rb.syncedStamp = t.changeStamp;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.transform;
            if (t.changeStamp == c.syncedStamp) continue;
            c.syncedStamp = t.changeStamp;
            if (c.body == null) continue;
            if (c.ownsBody) MoveOwnBody(c);
            var placement = PlacementOf(c);
            if (placement.Near(c.built)) continue;
            if (!c.TryResize(placement)) RebuildShapes(c);
            else c.built = placement;
            c.rigidbody?.RefreshMass();
        }
    }

    void PushMovedTransforms(float dt)
    {
        SyncTransforms();
        var g = world.Gravity;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.body!.Enabled) rb.BeforeStep(dt, g);
        }
    }

    void PullBodies()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.body!.Enabled) rb.AfterStep();
        }
        // Writing a parent body moves its children; record every stamp only now so nothing is pushed back.
        for (int i = 0; i < rigidbodies.Count; i++) rigidbodies[i].syncedStamp = rigidbodies[i].transform.changeStamp;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.rigidbody != null) c.syncedStamp = c.transform.changeStamp;
        }
    }

    /// <summary>A static collider's transform moved: move its body and wake what rested on it, so nothing hangs in the air.</summary>
    static void MoveOwnBody(Collider2D c)
    {
        var body = c.body!;
        var t = c.transform;
        var p = t.position;
        body.SetTransform(new AVector2(p.x, p.y), t.eulerAngles.z * Mathf.Deg2Rad);
        for (var edge = body.ContactList; edge != null; edge = edge.Next) edge.Other.Awake = true;
    }

    // ---- drawing between steps ----

    readonly List<(Rigidbody2D Body, Vector3 Position, Quaternion Rotation)> drawPoses = new();

    /// <summary>
    /// Places every moving body (and with it its children) at its pose <paramref name="blend"/> of the way from the
    /// start to the end of the last step, so drawing at any frame rate moves as smoothly as the steps. A body that
    /// was teleported or moved by game code since its last step is drawn where it is. Call right before drawing and
    /// <see cref="EndDrawPoses"/> right after: between the two, only drawing may run. Cost: one comparison per body,
    /// plus a blend for those that moved; allocates nothing once its list has grown.
    /// </summary>
    public void BeginDrawPoses(float blend)
    {
        EndDrawPoses();
        if (disposed) return;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (!rb.stepPosesValid || !rb.body!.Enabled) continue;
            var t = rb.transform;
            var position = t.localPosition;
            var rotation = t.localRotation;
            // Moved since the step (a portal, a restart, a script): what game code placed is what is drawn.
            if (position != rb.stepToPosition || rotation != rb.stepToRotation) continue;
            if (rb.stepFromPosition == position && rb.stepFromRotation == rotation) continue;
            drawPoses.Add((rb, position, rotation));
            t.SetDrawPose(Vector3.LerpUnclamped(rb.stepFromPosition, position, blend),
                rb.stepFromRotation == rotation ? rotation : Quaternion.Slerp(rb.stepFromRotation, rotation, blend));
        }
    }

    /// <summary>Puts every body placed by <see cref="BeginDrawPoses"/> back at its real pose.</summary>
    public void EndDrawPoses()
    {
        for (int i = 0; i < drawPoses.Count; i++)
        {
            var (rb, position, rotation) = drawPoses[i];
            if (!rb.IsDestroyed) rb.transform.SetDrawPose(position, rotation);
        }
        drawPoses.Clear();
    }

    // ---- rigid bodies ----

    internal Body CreateBody(Rigidbody2D rb)
    {
        var t = rb.transform;
        var p = t.position;
        var body = world.CreateBody(new AVector2(p.x, p.y), t.eulerAngles.z * Mathf.Deg2Rad, ToAether(rb.bodyType));
        body.Tag = rb;
        return body;
    }

    internal void Register(Rigidbody2D rb)
    {
        rb.body = CreateBody(rb);
        rb.ApplySettings();
        rb.syncedStamp = rb.transform.changeStamp;
        rigidbodies.Add(rb);
        // Colliders already on this object or below move onto the new body.
        foreach (var c in rb.GetComponentsInChildren<Collider2D>())
            if (c.registered) Attach(c);
        rb.RefreshMass();
    }

    internal void Unregister(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body == null) return;
        rb.SaveState();
        if (disposed) { rb.body = null; rb.attached.Clear(); return; }
        rigidbodies.Remove(rb);
        scratch.Clear();
        scratch.AddRange(rb.attached);
        for (int i = 0; i < scratch.Count; i++) Detach(scratch[i]);
        rb.attached.Clear();
        world.Remove(body);
        rb.body = null;
        // The rigid body alone went away (its object lives on): its colliders fall back to a parent body or their own.
        if (rb.owner != null && rb.owner.activeInHierarchyFlag)
            for (int i = 0; i < scratch.Count; i++)
                if (scratch[i].registered) Attach(scratch[i]);
        scratch.Clear();
    }

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // ---- colliders ----

    internal void Register(Collider2D c)
    {
        if (c.physicsId == 0) c.physicsId = ++nextColliderId;
        c.registered = true;
        colliders.Add(c);
        Attach(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        Detach(c);
    }

    /// <summary>Puts the collider's shapes on the nearest live rigid body at or above it, or on a static body of its own.</summary>
    void Attach(Collider2D c)
    {
        var rb = FindRigidbody(c);
        if (c.body != null && c.rigidbody == rb && rb != null) return;
        Detach(c);
        if (rb != null)
        {
            c.rigidbody = rb;
            c.body = rb.body;
            rb.attached.Add(c);
        }
        else
        {
            var t = c.transform;
            var p = t.position;
            c.body = world.CreateBody(new AVector2(p.x, p.y), t.eulerAngles.z * Mathf.Deg2Rad, BodyType.Static);
            c.body.Tag = c;
            c.ownsBody = true;
        }
        BuildShapes(c);
        rb?.RefreshMass();
        c.syncedStamp = c.transform.changeStamp;
    }

    void Detach(Collider2D c)
    {
        var body = c.body;
        if (body == null) return;
        if (disposed) { c.fixtures.Clear(); c.body = null; c.rigidbody = null; c.ownsBody = false; return; }
        // Removing a fixture ends its contacts now: the exits are queued for after the next step.
        for (int i = 0; i < c.fixtures.Count; i++) body.Remove(c.fixtures[i]);
        c.fixtures.Clear();
        if (c.ownsBody) world.Remove(body);
        var rb = c.rigidbody;
        c.body = null;
        c.rigidbody = null;
        c.ownsBody = false;
        if (rb != null && rb.attached.Remove(c)) rb.RefreshMass();
    }

    static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.transform; t != null; t = t.parentTransform)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody2D rb && rb.body != null) return rb;
        }
        return null;
    }

    /// <summary>A shape setting changed (size, offset, trigger): the collider's fixtures are made again.</summary>
    internal void Rebuild(Collider2D c)
    {
        if (c.body == null) return;
        RebuildShapes(c);
        c.rigidbody?.RefreshMass();
    }

    void RebuildShapes(Collider2D c)
    {
        var body = c.body!;
        for (int i = 0; i < c.fixtures.Count; i++) body.Remove(c.fixtures[i]);
        c.fixtures.Clear();
        BuildShapes(c);
    }

    void BuildShapes(Collider2D c)
    {
        var placement = PlacementOf(c);
        c.built = placement;
        c.AddShapes(c.body!, placement);
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            f.Tag = c;
            f.IsSensor = c.isTrigger;
        }
        ApplyMaterial(c);
        ApplyFilter(c);
    }

    internal static void ApplyMaterial(Collider2D c)
    {
        var m = c.effectiveMaterial;
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            c.fixtures[i].Friction = m.friction;
            c.fixtures[i].Restitution = m.bounciness;
        }
    }

    internal void ApplyFilter(Collider2D c)
    {
        int layer = c.gameObject.layer;
        var category = unchecked((Category)(1 << layer));
        var mask = (Category)matrix.Row(layer);
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            c.fixtures[i].CollisionCategories = category;
            c.fixtures[i].CollidesWith = mask;
        }
    }

    /// <summary>Where the collider's shapes sit in its body's frame, and its world scale.</summary>
    static ShapePlacement PlacementOf(Collider2D c)
    {
        var t = c.transform;
        var s = t.lossyScale;
        var scale = new Vector2(s.x, s.y);
        var bodyOwner = c.ownsBody ? t : c.rigidbody?.transform;
        if (bodyOwner == null || bodyOwner == t) return new ShapePlacement(Vector2.zero, 0, scale);
        // A collider on a child of the rigid body: its pose relative to the body.
        var body = c.body!;
        var bp = body.Position;
        float ba = body.Rotation;
        var wp = t.position;
        float dx = wp.x - bp.X, dy = wp.y - bp.Y;
        float cos = MathF.Cos(-ba), sin = MathF.Sin(-ba);
        var local = new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
        return new ShapePlacement(local, t.eulerAngles.z * Mathf.Deg2Rad - ba, scale);
    }

    /// <summary>Removes every body; the world steps no more. Called when the session ends.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.ContactManager.BeginContact = null;
        world.ContactManager.EndContact = null;
        events.Clear();
        world.Clear();
    }
}
