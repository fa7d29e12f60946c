using Impelo.Engine;

namespace Impelo.Game.Play.ForceFields;

/// <summary>
/// Pulls every ball toward the touch point with one impulse when fired. Its look, a cool ring, starts at
/// <see cref="StartSize"/> and shrinks by <see cref="ForceField.Speed"/> units of scale per real second to nothing.
/// </summary>
public sealed class ImplosionForceField : ForceField
{
    /// <summary>Look: the uniform scale the ring starts from when the implosion fires.</summary>
    public float StartSize = 6f;

    public override void ResetFrom(Component template)
    {
        base.ResetFrom(template);
        StartSize = ((ImplosionForceField)template).StartSize;
    }

    public override void ApplyForce(ForceApplyInfo forceApplyInfo)
    {
        transform.localScale = new Vector3(StartSize, StartSize, StartSize);
        var level = LevelManager.current;
        if (level == null) return;
        Vector2 touch = forceApplyInfo.TouchPositionWorld;
        foreach (var ballObject in level.balls)
        {
            var ball = AffectedBall(ballObject);
            if (ball == null) continue;
            Vector2 d = touch - (Vector2)ball.transform.position;
            ball.AddForceAtPosition(ImpulseFor(d, forceApplyInfo.radius), touch, ForceMode2D.Impulse);
        }
    }

    protected override void Update()
    {
        float shrink = Speed * Time.unscaledDeltaTime;
        var s = transform.localScale;
        transform.localScale = new Vector3(MathF.Max(s.x - shrink, 0), MathF.Max(s.y - shrink, 0), MathF.Max(s.z - shrink, 0));
    }
}
