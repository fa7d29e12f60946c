
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 3, "Long Shot": holding longer. The hole lies at the far end of the field and there is a
/// single explosion: a quick tap leaves the ball halfway, only a long hold sends it the whole way. The last star
/// sits just beside the hole, so the ball must arrive slowly and a little to the side.
/// </summary>
public sealed class Level_1_3 : LevelSource
{
    public override string Name => "Level_1_3";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        // Side rails make the long lane read at a glance.
        level.Wall(-1.3f, 0.6f, 4.4f, angle: 90, thickness: 0.15f);
        level.Wall(1.3f, 0.6f, 4.4f, angle: 90, thickness: 0.15f);
        level.Ball(0, -3.3f);
        level.Star(0, -1.4f);
        level.Star(0, 1.0f);
        level.Star(0.25f, 3.1f);
        level.Hole(0, 3.8f);
    }
}
