using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 6, "Relay": two fields and a door between them. The door before the hole in the second
/// field opens only while a ball rests on the button of the first, so one ball stays behind on the button while
/// the other takes the portal across.
/// </summary>
public sealed class Level_5_6 : LevelSource
{
    public override string Name => "Level_5_6";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.8f, 0.2f);
        level.PlaceIn(first, "Ball", 1.4f, -3.0f);
        var button = level.Button(-1.8f, 1.6f, parent: first);
        level.PlaceIn(first, "Star", 1.6f, 0.2f);
        level.Portal(1.8f, 3.2f, target: 1, arrival: new Vector2(0, -3.2f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Wall", -1.78f, 2.2f).transform.localScale = new Vector3(1.76f, 0.2f, 1);
        level.PlaceIn(second, "Wall", 1.78f, 2.2f).transform.localScale = new Vector3(1.76f, 0.2f, 1);
        level.Door(0, 2.2f, 1.8f, [button], parent: second);
        level.PlaceIn(second, "Star", 0, -1.0f);
        level.PlaceIn(second, "Star", 0, 1.0f);
        level.PlaceIn(second, "Hole", 0, 3.4f);
    }
}
