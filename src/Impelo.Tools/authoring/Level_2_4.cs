using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 4, "Catch": slime and sticky walls. A plain push is either too weak to reach the hole or too
/// fast to drop in; the slime in the middle stops the ball dead for a second push, and the tacky wall behind the
/// hole catches a ball that comes in hot. The stars ask for a detour by the left wall before the slime.
/// </summary>
public sealed class Level_2_4 : LevelSource
{
    public override string Name => "Level_2_4";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Slime(0, 0.2f, 1.4f, 1.0f);
        level.WallDevice(DevicePrefabs.StickyWallName, 0, 4.1f, 1.6f);
        level.Wall(-0.9f, 3.4f, 1.4f, angle: 90, thickness: 0.15f);
        level.Wall(0.9f, 3.4f, 1.4f, angle: 90, thickness: 0.15f);
        level.Ball(0, -3.2f);
        level.Star(-0.9f, -1.6f);
        level.Star(0, 2.0f);
        level.Star(-1.9f, 0.2f);
        level.Hole(0, 3.7f);
    }
}
