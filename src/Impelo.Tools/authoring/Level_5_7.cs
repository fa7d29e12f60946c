using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 7, "Spring Ring": a reef shelf shuts the way up except on the right, and springy walls cut
/// the two right corners. A swirl sends the ball round the ring: off the lower spring, up the open side, off the
/// upper spring and across to the hole on the left.
/// </summary>
public sealed class Level_5_7 : LevelSource
{
    public override string Name => "Level_5_7";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.Allow(ForceFieldTypes.RotationCCW, 2);
        level.GrantOnContinue(ForceFieldTypes.RotationCCW, 1);
        level.PlayingField();
        level.Ball(-1.8f, -3.2f);
        level.Wall(-0.63f, 0.2f, 4.06f);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.05f, -3.45f, 1.7f, angle: 135);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.05f, 3.95f, 1.7f, angle: 45);
        level.Hole(-1.8f, 3.4f);
        level.Star(0.6f, -3.2f);
        level.Star(2.1f, 1.4f);
        level.Star(0, 3.6f);
    }
}
