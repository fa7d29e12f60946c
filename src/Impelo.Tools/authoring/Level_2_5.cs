
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 5, "Turnstile": the turning bar. The hole sits in a pocket that opens downward, and a bar
/// turns in front of the opening; a ball fired at the wrong moment is batted away, so the player watches the bar
/// and fires when the way is about to clear. The stars on both sides of the bar take every explosion.
/// </summary>
public sealed class Level_2_5 : LevelSource
{
    public override string Name => "Level_2_5";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-0.75f, 2.7f, 1.6f, angle: 90, thickness: 0.15f);
        level.Wall(0.75f, 2.7f, 1.6f, angle: 90, thickness: 0.15f);
        level.Wall(0, 3.5f, 1.65f, thickness: 0.15f);
        level.RotatingWall(0, 1.0f, 1.8f, degreesPerSecond: 60);
        level.Ball(0, -3.0f);
        level.Star(0, -1.0f);
        level.Star(-1.3f, 1.0f);
        level.Star(1.3f, 1.0f);
        level.Hole(0, 2.7f);
    }
}
