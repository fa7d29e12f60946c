using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 9, "Relay": two balls and a relay of devices. The hole for both lies in a walled pocket on
/// the right whose door opens for good when a ball touches the sensor at the top of the left lane; a pad in the
/// lane throws a ball up past a strip of spikes to reach it, and that ball must find its way back down and out.
/// The redirector below the pocket carries a ball up through the opened door. The stars lie behind the spikes, in
/// the open middle and on the redirector's line.
/// </summary>
public sealed class Level_3_9 : LevelSource
{
    public override string Name => "Level_3_9";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 8);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.0f, 0.6f, 5.0f, angle: 90);
        level.BoostPad(-1.6f, -1.4f, pushAngle: 0, size: 0.7f, boost: 3);
        level.Spikes(-2.3f, 1.2f, 0.7f);
        var sensor = level.Sensor(-1.83f, 3.7f);
        level.Wall(1.2f, 3.3f, 2.3f, angle: 90);
        var door = level.Door(1.93f, 2.15f, 1.46f, [sensor]);
        level.Wire(sensor, ConnectionPositions.Right, door, ConnectionPositions.Bottom, 0.1f, 1.6f);
        level.Redirector(1.9f, -1.0f, angle: 90);
        level.Ball(-0.2f, -3.0f);
        level.Ball(0.8f, -3.2f);
        level.Star(-2.2f, 2.6f);
        level.Star(0.1f, 1.2f);
        level.Star(1.9f, 0.6f);
        level.Hole(1.9f, 3.5f, balls: 2);
    }
}
