using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 6, "Held Across": the door of the second playing field is held by the button of the first.
/// One ball must rest on the button, which opens the gate before the portal; the other goes through and finds
/// the door before the hole open too, for as long as its partner stays put.
/// </summary>
public sealed class Level_4_6 : LevelSource
{
    public override string Name => "Level_4_6";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 6);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.4f, -3.0f);
        level.PlaceIn(first, "Ball", 1.4f, -3.0f);
        level.PlaceIn(first, "Wall", -0.73f, 2.0f).transform.localScale = new Vector3(3.86f, 0.2f, 1);
        var button = level.Button(-1.8f, 0.6f, parent: first);
        var gate = level.Door(1.93f, 2.0f, 1.46f, [button], parent: first);
        level.Wire(button, ConnectionPositions.Right, gate, ConnectionPositions.Bottom, 0.4f, 1.2f, parent: first);
        level.Portal(1.9f, 3.4f, target: 1, arrival: new Vector2(0, -3.2f), parent: first);
        level.PlaceIn(first, "Star", 0, -1.2f);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Wall", -1.63f, 1.6f).transform.localScale = new Vector3(2.06f, 0.2f, 1);
        level.PlaceIn(second, "Wall", 1.63f, 1.6f).transform.localScale = new Vector3(2.06f, 0.2f, 1);
        level.Door(0, 1.6f, 1.2f, [button], parent: second);
        level.PlaceIn(second, "Star", 1.2f, -1.2f);
        level.PlaceIn(second, "Star", -0.9f, 3.0f);
        level.PlaceIn(second, "Hole", 0.6f, 3.3f);
    }
}
