using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 2, "Spring Swirl": a springy reef shelf across the middle, open only on the right, and the
/// hole above it on the left. A swirl carries the ball round the end of the shelf; the springy side wall throws
/// it back over the shelf toward the hole.
/// </summary>
public sealed class Level_5_2 : LevelSource
{
    public override string Name => "Level_5_2";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.Allow(ForceFieldTypes.RotationCCW, 2);
        level.GrantOnContinue(ForceFieldTypes.RotationCCW, 1);
        level.PlayingField();
        level.Ball(-1.8f, -3.0f);
        level.WallDevice(DevicePrefabs.BouncyWallName, -0.9f, 0.4f, 3.5f);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.56f, 1.0f, 3.0f, angle: 90);
        level.Hole(-1.8f, 3.2f);
        level.Star(1.7f, -1.0f);
        level.Star(1.4f, 2.4f);
        level.Star(-0.6f, 3.6f);
    }
}
