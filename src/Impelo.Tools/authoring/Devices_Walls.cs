using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>Bouncy, sticky and rotating walls: bank off the springy wall past the turning bar; the sticky wall catches a ball that comes in too wide.</summary>
public sealed class Devices_Walls : LevelSource
{
    public override string Name => "Devices_Walls";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Ball(1.2f, -3.2f);
        level.WallDevice(DevicePrefabs.BouncyWallName, -2.2f, -1.2f, 1.8f, angle: 70);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.2f, 1.4f, 1.4f, angle: -70);
        level.WallDevice(DevicePrefabs.StickyWallName, -2.1f, 2.6f, 1.4f, angle: 90);
        level.RotatingWall(0, 0.8f, 1.8f, degreesPerSecond: 45);
        level.Star(-1.6f, -2.2f);
        level.Star(1.6f, 0.2f);
        level.Star(-1.6f, 3.2f);
        level.Hole(0, 3.3f);
    }
}
