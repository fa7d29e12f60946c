using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 3, "Frozen Switch": slime parks a ball on a button. The hole's door opens only while a ball
/// rests on the button, and the button sits in a patch of slime: a ball that reaches it stays, holding the door
/// for the other ball. Which ball to park, and in which order, is the puzzle; the stars mark both lines.
/// </summary>
public sealed class Level_4_3 : LevelSource
{
    public override string Name => "Level_4_3";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.63f, 1.6f, 2.06f);
        level.Wall(1.63f, 1.6f, 2.06f);
        var button = level.Button(1.8f, -0.8f);
        level.Slime(1.8f, -0.8f, 0.7f, 0.7f);
        var door = level.Door(0, 1.6f, 1.2f, [button]);
        level.Wire(button, ConnectionPositions.Top, door, ConnectionPositions.Bottom, 1.8f, 0.8f);
        level.Ball(-1.4f, -3.2f);
        level.Ball(0.6f, -3.2f);
        level.Star(1.2f, -2.0f);
        level.Star(-0.35f, 0.4f);
        level.Star(0.3f, 2.6f);
        level.Hole(0, 3.3f);
    }
}
