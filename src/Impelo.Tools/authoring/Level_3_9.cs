using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 9, "Holdfast": the door to the hole is open only while a ball rests on the button, and the
/// button lies far from the doorway. One ball is rolled gently onto the button and kept there; the other goes
/// through the door. Slime and a tacky wall on the right stop a ball sent wide, and the stars lie out on the
/// right, behind the door and in the far corner of the pocket.
/// </summary>
public sealed class Level_3_9 : LevelSource
{
    public override string Name => "Level_3_9";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.63f, 1.4f, 2.06f);
        level.Wall(1.63f, 1.4f, 2.06f);
        var button = level.Button(-1.8f, -1.6f);
        var door = level.Door(0, 1.4f, 1.2f, [button]);
        level.Wire(button, ConnectionPositions.Top, door, ConnectionPositions.Bottom, -1.8f, 0.6f);
        level.Slime(1.7f, -0.4f, 0.8f, 0.8f);
        level.WallDevice(DevicePrefabs.StickyWallName, 2.56f, 0.4f, 1.6f, angle: 90);
        level.Ball(-1.8f, -3.2f);
        level.Ball(0.8f, -3.2f);
        level.Star(2.2f, -2.4f);
        level.Star(0, 2.4f);
        level.Star(2.2f, 3.6f);
        level.Hole(0, 3.3f);
    }
}
