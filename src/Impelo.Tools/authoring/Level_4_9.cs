using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 9, "Spring Pinball": two balls, two holes either side of a ridge, and springs angled in the
/// lower flanks. A swirl round the boulder hurls a ball off a spring and up its side; spikes on the ridge's top
/// punish a shot that flies over it. The middle star sits in the gap between boulder and ridge: a ball that takes
/// it crosses to the other side, and the two balls swap their holes.
/// </summary>
public sealed class Level_4_9 : LevelSource
{
    public override string Name => "Level_4_9";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(0, 2.6f, 3.0f, angle: 90);
        level.Spikes(0, 4.25f, 1.4f);
        level.WallRound(0, -0.2f, 1.1f);
        level.WallDevice(DevicePrefabs.BouncyWallName, -2.2f, -1.4f, 1.4f, angle: 60);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.2f, -1.4f, 1.4f, angle: -60);
        level.Ball(-1.2f, -3.2f);
        level.Ball(1.2f, -3.2f);
        level.Star(-2.2f, 1.2f);
        level.Star(2.2f, 1.2f);
        level.Star(0, 0.75f);
        level.Hole(-1.5f, 3.3f);
        level.Hole(1.5f, 3.3f);
    }
}
