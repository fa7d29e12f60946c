using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 12, "Sunset": the whole desert over three playing fields. In the first, one ball opens the
/// pocket's door at the sensor and sinks there while the other waits for the portal. In the second, a pad lifts
/// the ball and a redirector turns it past a turning bar into the next portal. In the third a ball waits, and the
/// last hole needs both, past a slime patch and off a springy wall.
/// </summary>
public sealed class Level_3_12 : LevelSource
{
    public override string Name => "Level_3_12";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 7);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.6f, -3.0f);
        level.PlaceIn(first, "Ball", 1.2f, -3.0f);
        level.PlaceIn(first, "Wall", -0.9f, 3.3f, 90).transform.localScale = new Vector3(2.7f, 0.2f, 1);
        var sensor = level.Sensor(2.1f, 0.0f, parent: first);
        var door = level.Door(-1.78f, 2.0f, 1.76f, [sensor], parent: first);
        level.Wire(sensor, ConnectionPositions.Top, door, ConnectionPositions.Bottom, 0.4f, 1.0f, parent: first);
        level.PlaceIn(first, "Hole", -1.8f, 3.3f);
        level.PlaceIn(first, "Star", 0, 0.2f);
        level.Portal(1.8f, 3.2f, target: 1, arrival: new Vector2(-1.8f, -3.2f), parent: first);

        var second = level.PlayingField(1).transform;
        level.BoostPad(-1.8f, -1.0f, pushAngle: 0, size: 0.8f, boost: 3, parent: second);
        level.Redirector(-1.8f, 2.8f, angle: 0, parent: second);
        level.RotatingWall(0.2f, 2.8f, 1.0f, degreesPerSecond: 90, parent: second);
        level.Spikes(0.6f, -1.0f, 2.0f, parent: second);
        level.PlaceIn(second, "Star", -1.0f, 0.8f);
        level.Portal(2.0f, 2.8f, target: 2, arrival: new Vector2(0, -3.2f), parent: second);

        var third = level.PlayingField(2).transform;
        level.PlaceIn(third, "Ball", 1.8f, 1.0f);
        level.Slime(-1.6f, 1.0f, 0.8f, 0.8f, parent: third);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.56f, 3.0f, 1.6f, angle: 90, parent: third);
        level.PlaceIn(third, "Star", -2.0f, 3.4f);
        level.PlaceIn(third, "Hole", 0, 3.2f).GetComponent<Hole>()!.BallCount = 2;
    }
}
