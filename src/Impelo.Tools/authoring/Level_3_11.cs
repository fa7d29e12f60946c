using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 11, "Keystone": a hole for two behind a door with a bar turning in front of it. The sensor
/// sits out on the right above a row of spikes, so a ball reaches it only from the left, across the field; then
/// both balls pass the bar in turn. Springy walls on the left give a bank shot back; the stars lie below the
/// spikes, out on the left and in the corner of the pocket.
/// </summary>
public sealed class Level_3_11 : LevelSource
{
    public override string Name => "Level_3_11";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.63f, 2.2f, 2.06f);
        level.Wall(1.63f, 2.2f, 2.06f);
        var sensor = level.Sensor(2.2f, 0.6f);
        var door = level.Door(0, 2.2f, 1.2f, [sensor]);
        level.Wire(sensor, ConnectionPositions.Top, door, ConnectionPositions.Bottom, 2.2f, 1.6f);
        level.Spikes(2.0f, -0.4f, 1.32f);
        level.RotatingWall(0, 1.2f, 1.1f, degreesPerSecond: 80);
        level.WallDevice(DevicePrefabs.BouncyWallName, -2.56f, -1.0f, 1.8f, angle: 90);
        level.Ball(-1.6f, -3.0f);
        level.Ball(0.8f, -3.2f);
        level.Star(2.2f, -1.4f);
        level.Star(-2.2f, 1.4f);
        level.Star(-1.9f, 3.7f);
        level.Hole(0, 3.4f, balls: 2);
    }
}
