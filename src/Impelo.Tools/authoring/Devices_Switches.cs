
using Impelo.Game.Play;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Buttons, sensors, doors and wires: the hole sits behind two doors. Rolling the right ball through the sensor
/// opens the lower door for good; the upper door is open only while the left ball rests on the button.
/// </summary>
public sealed class Devices_Switches : LevelSource
{
    public override string Name => "Devices_Switches";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();

        // Two barriers across the field, each with a door in the middle.
        level.Wall(-1.63f, 0.6f, 2.06f);
        level.Wall(1.63f, 0.6f, 2.06f);
        level.Wall(-1.63f, 2.4f, 2.06f);
        level.Wall(1.63f, 2.4f, 2.06f);
        var sensor = level.Sensor(1.6f, -1.0f);
        var button = level.Button(-1.6f, -1.2f);
        var lower = level.Door(0, 0.6f, 1.2f, [sensor]);
        var upper = level.Door(0, 2.4f, 1.2f, [button]);
        level.Wire(sensor, ConnectionPositions.Top, lower, ConnectionPositions.Bottom, 0, 0f);
        level.Wire(button, ConnectionPositions.Top, upper, ConnectionPositions.Bottom, -2.3f, 0);

        level.Ball(-1.6f, -3.2f);
        level.Ball(1.6f, -3.2f);
        level.Star(1.6f, -2.1f);
        level.Star(0, 1.5f);
        level.Star(-1.9f, 3.4f);
        level.Hole(0, 3.4f);
    }
}
