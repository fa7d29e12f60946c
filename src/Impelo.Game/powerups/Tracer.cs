using Impelo.Engine;

namespace Impelo.Game.PowerUps;

/// <summary>
/// The trajectory tracer until the level ends: every ball gets a copy of the tracer template, which draws the path
/// the ball would take while the player holds a force field (see <see cref="Trajectory.Tracer"/>).
/// </summary>
public sealed class Tracer : PowerUpScript
{
    public const string TracerPrefabResourcePath = "Prefabs/PowerUps/TracerPowerUp";

    public override void Init(PowerUpManager powerUpManager, int index)
    {
        base.Init(powerUpManager, index);
        locked = true;
    }

    public override void Activate()
    {
        var level = Play.LevelManager.current;
        var template = Session.Resources.LoadTemplate(TracerPrefabResourcePath);
        if (level == null) return;
        if (template == null)
        {
            Log.Error("Tracer Activate(): there is no template " + TracerPrefabResourcePath + ".");
            return;
        }
        foreach (var ball in level.balls)
        {
            if (ball == null || ball.IsDestroyed) continue;
            var copy = GameObject.Instantiate(template, ball.transform);
            copy.transform.localPosition = Vector3.zero;
            copy.SetActive(true);
        }
    }
}
