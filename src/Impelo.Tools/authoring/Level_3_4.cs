using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 4, "Sand Gate": a hole for two balls behind a door, and the sensor that opens it out on the
/// right. One ball touches the sensor, then both go through the gate; the springy wall on the left sends a ball
/// back across the field. Stars off to the sides of the gate.
/// </summary>
public sealed class Level_3_4 : LevelSource
{
    public override string Name => "Level_3_4";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.63f, 1.6f, 2.06f);
        level.Wall(1.63f, 1.6f, 2.06f);
        var sensor = level.Sensor(2.1f, -0.8f);
        var door = level.Door(0, 1.6f, 1.2f, [sensor]);
        level.Wire(sensor, ConnectionPositions.Top, door, ConnectionPositions.Bottom, 2.1f, 0.8f);
        level.WallDevice(DevicePrefabs.BouncyWallName, -2.5f, -1.0f, 1.8f, angle: 90);
        level.Ball(-1.2f, -3.0f);
        level.Ball(1.0f, -3.2f);
        level.Star(-2.0f, 0.6f);
        level.Star(0, 2.5f);
        level.Star(1.9f, 3.6f);
        level.Hole(0, 3.3f, balls: 2);
    }
}
