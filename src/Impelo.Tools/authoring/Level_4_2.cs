using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 2, "Spring Swirl": the swirls meet the springy walls. A ledge caps the hole straight above
/// the ball and a boulder fills the middle; springs line both flanks, so a swirl that carries the ball round the
/// boulder throws it hard up a side, and the second swirl bends it back in over the ledge.
/// </summary>
public sealed class Level_4_2 : LevelSource
{
    public override string Name => "Level_4_2";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.WallRound(0, 0.2f, 1.5f);
        level.Wall(0, 2.3f, 1.6f);
        level.WallDevice(DevicePrefabs.BouncyWallName, -2.56f, 0.6f, 2.6f, angle: 90);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.56f, 0.6f, 2.6f, angle: 90);
        level.Ball(0, -3.0f);
        level.Star(-2.0f, 2.2f);
        level.Star(1.9f, -1.2f);
        level.Star(0, 4.0f);
        level.Hole(0, 3.2f);
    }
}
