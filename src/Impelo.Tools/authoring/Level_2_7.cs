
using Impelo.Game.Play;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 7, "Sensor": a door and the switch that opens it. The hole is shut behind a door; the wire
/// leads to a sensor across the field, and one touch of the ball opens the door for good.
/// </summary>
public sealed class Level_2_7 : LevelSource
{
    public override string Name => "Level_2_7";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.63f, 1.4f, 2.06f);
        level.Wall(1.63f, 1.4f, 2.06f);
        var sensor = level.Sensor(1.8f, -1.2f);
        var door = level.Door(0, 1.4f, 1.2f, [sensor]);
        level.Wire(sensor, ConnectionPositions.Top, door, ConnectionPositions.Bottom, 0, 0.4f);
        level.Ball(-1.2f, -3.0f);
        level.Star(0.6f, -2.2f);
        level.Star(0, 0.4f);
        level.Star(-1.8f, 3.4f);
        level.Hole(0.4f, 3.2f);
    }
}
