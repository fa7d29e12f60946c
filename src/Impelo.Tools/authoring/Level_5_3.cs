using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 3, "Parking Spot": the hole sits in a pocket whose door opens only while a ball lies on the
/// sensor, and the sensor lies under a patch of slime. Roll one ball into the slime and it parks there, holding
/// the door open for the other.
/// </summary>
public sealed class Level_5_3 : LevelSource
{
    public override string Name => "Level_5_3";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var field = level.PlayingField().transform;
        level.Ball(-1.4f, -3.0f);
        level.Ball(1.4f, -3.0f);
        level.Wall(-0.9f, 3.3f, 2.7f, angle: 90);
        // The slime first, so that the sensor shows through it.
        level.Slime(1.6f, 0.4f, 1.2f, 1.2f, parent: field);
        var sensor = level.Sensor(1.6f, 0.4f, parent: field);
        var door = level.Door(-1.78f, 2.0f, 1.76f, [sensor], parent: field);
        level.Wire(sensor, ConnectionPositions.Top, door, ConnectionPositions.Bottom, 0.4f, 1.6f, parent: field);
        level.Hole(-1.8f, 3.3f);
        level.Star(1.6f, -1.4f);
        level.Star(-1.8f, 1.0f);
        level.Star(0.2f, 3.4f);
    }
}
