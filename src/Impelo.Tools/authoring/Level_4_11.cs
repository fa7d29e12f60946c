using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 11, "Gatekeepers": three balls, and the gates at work together. One ball must be parked in
/// the slime on the button that holds the door; the other two pass the door and then the turning bar that guards
/// the hole for two.
/// </summary>
public sealed class Level_4_11 : LevelSource
{
    public override string Name => "Level_4_11";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 7);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 2);
        level.PlayingField();
        level.Wall(-1.63f, 0.8f, 2.06f);
        level.Wall(1.63f, 0.8f, 2.06f);
        var button = level.Button(-1.9f, -1.2f);
        level.Slime(-1.9f, -1.2f, 0.6f, 0.6f);
        var door = level.Door(0, 0.8f, 1.2f, [button]);
        level.Wire(button, ConnectionPositions.Top, door, ConnectionPositions.Bottom, -1.2f, 0.1f);
        level.Wall(-1.0f, 3.3f, 1.6f, angle: 90);
        level.Wall(1.0f, 3.3f, 1.6f, angle: 90);
        level.RotatingWall(0, 2.3f, 1.7f, degreesPerSecond: 45);
        level.Ball(-0.9f, -3.2f);
        level.Ball(0.3f, -3.2f);
        level.Ball(1.5f, -3.2f);
        level.Star(2.1f, -0.8f);
        level.Star(-2.0f, 2.2f);
        level.Star(2.0f, 3.6f);
        level.Hole(0, 3.5f, balls: 2);
    }
}
