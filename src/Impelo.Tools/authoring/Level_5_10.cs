using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 10, "Lock and Key": the pocket's door opens while a ball lies on the sensor under the slime,
/// and a slowly turning bar sweeps the water between the two balls and the slime: the first ball has to slip
/// past it to park, the second past it again to reach the open door.
/// </summary>
public sealed class Level_5_10 : LevelSource
{
    public override string Name => "Level_5_10";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var field = level.PlayingField().transform;
        level.Ball(-1.4f, -3.0f);
        level.Ball(1.4f, -3.0f);
        level.Wall(-0.9f, 3.3f, 2.7f, angle: 90);
        level.Slime(1.6f, 1.2f, 1.2f, 1.2f, parent: field);
        var sensor = level.Sensor(1.6f, 1.2f, parent: field);
        level.RotatingWall(0.2f, -0.8f, 1.8f, degreesPerSecond: 40, parent: field);
        var door = level.Door(-1.78f, 2.0f, 1.76f, [sensor], parent: field);
        level.Wire(sensor, ConnectionPositions.Top, door, ConnectionPositions.Bottom, 0.4f, 2.4f, parent: field);
        level.Hole(-1.8f, 3.3f);
        level.Star(1.6f, -1.8f);
        level.Star(-1.8f, 0.8f);
        level.Star(0.2f, 3.4f);
    }
}
