using Impelo.Engine;

namespace Impelo.Game.Play.ForceFields;

/// <summary>
/// Base of the short-lived fields the player fires: it registers with the force-field placement while it
/// exists, destroys itself after <see cref="Lifetime"/> seconds of game time, and knows which balls it may
/// move. The kinds differ in <see cref="ApplyForce"/> (called once, right after the field was placed) and in
/// what they do per physics step. The public fields are template settings. Fields are kept in pools and reused
/// (<see cref="GameObjectPool"/>): each kind puts all of its state back in <see cref="IReusableComponent.ResetFrom"/>.
/// </summary>
public abstract class ForceField : Component, IReusableComponent
{
    /// <summary>Physics layer of balls that force fields leave alone.</summary>
    public const int IgnoredBallLayer = 8;

    /// <summary>Look only: growth or shrink of the scale per real second, or degrees of spin per real second
    /// (rotation; the sign gives the direction of the swirl: positive counter-clockwise).</summary>
    public float Speed = 32f;

    /// <summary>Seconds of game time until the field destroys itself.</summary>
    public float Lifetime = 0.5f;

    /// <summary>Strength at radius 1 and distance 0: an impulse (explosion, implosion) or a force (rotation).</summary>
    public float Force = 12f;

    /// <summary>Strength factor over normalised distance (distance / <see cref="MaxDistance"/>).</summary>
    public FalloffCurve Falloff = FalloffCurve.Linear;

    /// <summary>Distance in world units at which the normalised distance reaches 1.</summary>
    public float MaxDistance = 6f;

    /// <summary>Fires the field at the touch point with the chosen radius 0..1.</summary>
    public abstract void ApplyForce(ForceApplyInfo forceApplyInfo);

    /// <summary>Back to the template's settings, as a new copy of it; a kind with more state resets it too.</summary>
    public virtual void ResetFrom(Component template)
    {
        var t = (ForceField)template;
        Speed = t.Speed;
        Lifetime = t.Lifetime;
        Force = t.Force;
        Falloff = t.Falloff;
        MaxDistance = t.MaxDistance;
    }

    /// <summary>Ends the field's effect on the ball with that <see cref="Ball.BallIndex"/>; only swirls have one.</summary>
    public virtual void StopBallEffect(int index) { }

    protected override void Awake()
    {
        ForceFieldCreator.current?.RegisterActiveForceField(gameObject);
        GameObject.Destroy(gameObject, Lifetime);
    }

    protected override void OnDestroy()
    {
        ForceFieldCreator.current?.UnregisterActiveForceField(gameObject);
    }

    /// <summary>The ball on a registered ball object when a field may move it: active, not on the ignored layer, not holed.</summary>
    public static Ball? AffectedBall(GameObject? ballObject)
    {
        if (ballObject == null || ballObject.IsDestroyed || !ballObject.activeInHierarchy) return null;
        if (ballObject.layer == IgnoredBallLayer) return null;
        var ball = ballObject.GetComponent<Ball>();
        if (ball == null || ball.holed) return null;
        return ball;
    }

    /// <summary>The impulse of a one-shot field on a ball at <paramref name="offset"/> from where it points away from
    /// (explosion: ball - touch; implosion: touch - ball): along the offset, radius × Force × falloff of the distance.</summary>
    public Vector2 ImpulseFor(Vector2 offset, float radius)
    {
        float x = Mathf.Clamp(offset.magnitude / MaxDistance, 0, 1);
        return offset.normalized * (radius * Force) * Falloff.Evaluate(x);
    }
}
