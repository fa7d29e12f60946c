
using Impelo.Game.Play;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 11, "Two Keys": a door that needs two switches at once. The sensor opens its half for good,
/// the button only while a ball rests on it, and a bar turns in front of the doorway. One ball keeps the button
/// down; the other touches the sensor and then times its run past the bar to the hole.
/// </summary>
public sealed class Level_2_11 : LevelSource
{
    public override string Name => "Level_2_11";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.63f, 1.6f, 2.06f);
        level.Wall(1.63f, 1.6f, 2.06f);
        var sensor = level.Sensor(2.0f, -0.4f);
        var button = level.Button(-1.6f, -1.6f);
        var door = level.Door(0, 1.6f, 1.2f, [sensor, button]);
        level.Wire(sensor, ConnectionPositions.Top, door, ConnectionPositions.Bottom, 0.3f, 0.9f);
        level.Wire(button, ConnectionPositions.Top, door, ConnectionPositions.Bottom, -0.3f, 0.6f);
        level.RotatingWall(0, 0.3f, 1.2f, degreesPerSecond: -50);
        level.Ball(-1.6f, -3.2f);
        level.Ball(1.2f, -3.2f);
        level.Star(2.0f, -2.2f);
        level.Star(0, 2.5f);
        level.Star(-2.0f, 3.6f);
        level.Hole(0, 3.4f);
    }
}
