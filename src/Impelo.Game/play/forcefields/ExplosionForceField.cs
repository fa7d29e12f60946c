using Impelo.Engine;

namespace Impelo.Game.Play.ForceFields;

/// <summary>
/// Pushes every ball away from the touch point with one impulse when fired. Its look, a warm ring, grows by
/// <see cref="ForceField.Speed"/> units of scale per real second until the field ends.
/// </summary>
public sealed class ExplosionForceField : ForceField
{
    public override void ApplyForce(ForceApplyInfo forceApplyInfo)
    {
        var level = LevelManager.current;
        if (level == null) return;
        Vector2 touch = forceApplyInfo.TouchPositionWorld;
        foreach (var ballObject in level.balls)
        {
            var ball = AffectedBall(ballObject);
            if (ball == null) continue;
            Vector2 d = (Vector2)ball.transform.position - touch;
            ball.AddForceAtPosition(ImpulseFor(d, forceApplyInfo.radius), touch, ForceMode2D.Impulse);
        }
    }

    protected override void Update()
    {
        float grow = Speed * Time.unscaledDeltaTime;
        transform.localScale = transform.localScale + new Vector3(grow, grow, grow);
    }
}
