using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 3, "Springboard": the bouncy wall. The hole hides above a wall in the upper left; a springy
/// wall on the right sends a ball back faster than it came, up over the end of the wall and into the pocket.
/// </summary>
public sealed class Level_2_3 : LevelSource
{
    public override string Name => "Level_2_3";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-0.93f, 1.0f, 3.46f);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.2f, -0.6f, 2.0f, angle: 65);
        level.WallDevice(DevicePrefabs.BouncyWallName, 1.4f, 3.9f, 2.0f, angle: -20);
        level.Ball(-1.6f, -3.0f);
        level.Star(0.6f, -1.6f);
        level.Star(1.9f, 2.0f);
        level.Star(-0.4f, 2.6f);
        level.Hole(-1.8f, 2.8f);
    }
}
