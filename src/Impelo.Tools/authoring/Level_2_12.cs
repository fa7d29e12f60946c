using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 12, "Crystal Heart": the section at once, over two playing fields, with no explosion to spare.
/// In the first, a bar turns in the only gap of a row of spikes with the portal beyond: one shot straight up past
/// the bar, fired when it stands upright. In the second, the door to the hole is shut; the sensor that opens it lies at the far end
/// of the bottom row, and the slime under the door is the step from which the last shot goes up.
/// </summary>
public sealed class Level_2_12 : LevelSource
{
    public override string Name => "Level_2_12";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", 0.5f, -3.2f);
        level.Spikes(-1.76f, 0.2f, 1.8f, parent: first);
        level.Spikes(1.76f, 0.2f, 1.8f, parent: first);
        level.RotatingWall(0, 0.2f, 1.0f, degreesPerSecond: 70, parent: first);
        level.PlaceIn(first, "Star", 0.5f, -1.4f);
        level.Portal(0.5f, 3.0f, target: 1, arrival: new Vector2(-1.8f, -3.0f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Wall", -1.63f, 1.2f).transform.localScale = new Vector3(2.06f, 0.2f, 1);
        level.PlaceIn(second, "Wall", 1.63f, 1.2f).transform.localScale = new Vector3(2.06f, 0.2f, 1);
        var sensor = level.Sensor(2.0f, -3.0f, parent: second);
        var door = level.Door(0, 1.2f, 1.2f, [sensor], parent: second);
        level.Wire(sensor, ConnectionPositions.Top, door, ConnectionPositions.Bottom, 2.0f, 0.4f, parent: second);
        level.Spikes(0, -1.9f, 1.4f, parent: second);
        level.Slime(0, -0.4f, 1.0f, 0.8f, parent: second);
        level.PlaceIn(second, "Star", 1.0f, -3.0f);
        level.PlaceIn(second, "Star", 0, 2.3f);
        level.PlaceIn(second, "Hole", 0, 3.3f);
    }
}
