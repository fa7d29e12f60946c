using Impelo.Engine;

namespace Impelo.Game.Play.ForceFields;

/// <summary>
/// Swirls the balls around the touch point with a force applied in every physics step for as long as the field
/// lives. A positive <see cref="ForceField.Speed"/> swirls counter-clockwise, zero or negative clockwise; the look
/// turns by Speed degrees per real second. How strongly each ball is caught (<see cref="effect"/>) is fixed when
/// the field fires.
/// </summary>
public sealed class RotationForceField : ForceField
{
    /// <summary>The largest force a swirl applies to one ball in one step, before the ball's own multiplier.</summary>
    public const float MaxAppliedForce = 75f;

    /// <summary>Used by the trajectory tracer's drawing of the swirl.</summary>
    public Sprite? PreviewSprite;
    public float SpriteBorderOffset = 0.6f;

    [NonSerialized] public ForceApplyInfo info;
    /// <summary>Per entry of the level controller's ball list at firing: falloff × radius; 0 for balls not caught.</summary>
    [NonSerialized] public float[] effect = [];
    [NonSerialized] bool fired;
    /// <summary>Game time of the frame the swirl fired in; it acts on the physics steps within its lifetime after it.</summary>
    [NonSerialized] double firedAt;
    // The last firing's array, kept by a reused swirl for its next firing.
    [NonSerialized] float[] spareEffect = [];

    public override void ResetFrom(Component template)
    {
        base.ResetFrom(template);
        var t = (RotationForceField)template;
        PreviewSprite = t.PreviewSprite;
        SpriteBorderOffset = t.SpriteBorderOffset;
        info = default;
        fired = false;
        firedAt = 0;
        if (effect.Length > 0) spareEffect = effect;
        effect = [];
    }

    public override void ApplyForce(ForceApplyInfo forceApplyInfo)
    {
        info = forceApplyInfo;
        fired = true;
        firedAt = Time.time;
        var balls = LevelManager.current?.balls;
        int count = balls?.Count ?? 0;
        // A reused swirl fills the array of its last firing when the level's ball count is the same.
        if (spareEffect.Length == count) { effect = spareEffect; Array.Clear(effect); }
        else effect = new float[count];
        if (balls == null) return;
        for (int i = 0; i < balls.Count; i++)
        {
            var ballObject = balls[i];
            if (ballObject == null || ballObject.IsDestroyed || !ballObject.activeInHierarchy) continue;
            effect[i] = CalculateEffect(info.TouchPositionWorld, info.radius, ballObject.transform.position);
        }
    }

    public override void StopBallEffect(int index)
    {
        if (index >= 0 && index < effect.Length) effect[index] = 0;
    }

    /// <summary>How strongly a ball at <paramref name="ballPosition"/> is caught: falloff of the normalised distance × radius.</summary>
    public float CalculateEffect(Vector2 currentTouchPos, float radius, Vector2 ballPosition) =>
        Falloff.Evaluate(Mathf.Clamp(Vector2.Distance(currentTouchPos, ballPosition) / MaxDistance, 0, MaxDistance)) * radius;

    /// <summary>
    /// The swirl's force on one ball for one physics step: a push along the tangent (counter-clockwise for a
    /// positive <see cref="ForceField.Speed"/>), a centripetal pull that keeps the ball on its circle and a term
    /// that damps its radial motion over the field's lifetime; never longer than <see cref="MaxAppliedForce"/>.
    /// <paramref name="radius"/> is not used: the radius is already in <paramref name="effect"/>.
    /// </summary>
    public Vector2 CalculateForceVector(Vector2 currentTouchPos, float radius, Vector2 ballPosition, float effect, Vector2 ballVelocity, float ballMass)
    {
        _ = radius;
        Vector2 d = ballPosition - currentTouchPos;
        float distance = d.magnitude;
        Vector2 rHat = d.normalized;
        Vector2 t = Speed > 0 ? new Vector2(-d.y, d.x) : new Vector2(d.y, -d.x);
        Vector2 tHat = t.normalized;
        float dt = GameTime.FixedStep;
        float s = Vector2.Scale(ballVelocity, tHat).magnitude + Force * effect / ballMass * dt;
        Vector2 tangential = tHat * (Force * effect);
        // A ball right on the touch point has no circle to be kept on; dividing by its distance would give an
        // infinite (or NaN) force that poisons the physics state.
        Vector2 centripetal = distance > 1e-5f ? -rHat * (s * s * ballMass / distance) : Vector2.zero;
        Vector2 radialTerm = Vector2.Scale(rHat, ballVelocity) / Lifetime * ballMass;
        Vector2 f = tangential + centripetal + radialTerm;
        if (f.magnitude > MaxAppliedForce) f = f.normalized * MaxAppliedForce;
        return f;
    }

    protected override void FixedUpdate()
    {
        // Counted in physics steps of game time rather than frames: the swirl pushes for the same steps at any frame
        // rate and game speed, also in the frame it is destroyed in.
        if (!fired || Time.fixedTime - firedAt > Lifetime) return;
        var balls = LevelManager.current?.balls;
        if (balls == null) return;
        Vector2 touch = info.TouchPositionWorld;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = AffectedBall(balls[i]);
            if (ball == null) continue;
            float e = i < effect.Length ? effect[i] : 0;
            var f = CalculateForceVector(touch, info.radius, ball.transform.position, e, ball.velocity, ball.mass);
            ball.AddForce(f, ForceMode2D.Force);
        }
    }

    protected override void Update()
    {
        transform.RotateZ(Speed * Time.unscaledDeltaTime);
    }
}
