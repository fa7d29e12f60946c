
using Impelo.Game.Play;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 8, "Doorstop": the ball button. The door to the hole is open only while a ball rests on the
/// button, so one ball holds the door while the other goes through. The button pulls in a ball that rolls onto
/// it slowly; a fast one rolls over.
/// </summary>
public sealed class Level_2_8 : LevelSource
{
    public override string Name => "Level_2_8";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.63f, 1.2f, 2.06f);
        level.Wall(1.63f, 1.2f, 2.06f);
        var button = level.Button(-1.6f, -1.2f);
        var door = level.Door(0, 1.2f, 1.2f, [button]);
        level.Wire(button, ConnectionPositions.Top, door, ConnectionPositions.Bottom, -1.6f, 0.4f);
        level.Ball(-1.6f, -3.0f);
        level.Ball(1.4f, -3.0f);
        level.Star(1.4f, -1.0f);
        level.Star(0, 2.2f);
        level.Star(1.9f, 3.4f);
        level.Hole(0, 3.3f);
    }
}
