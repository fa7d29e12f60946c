using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 6, "Relay": a hole for two in the second field, where one ball already waits. The first field's
/// ball has to find the portal past a coral stone, and both are then pushed home through the gap in a reef wall.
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
        level.PlaceIn(first, "Ball", -1.4f, -3.0f);
        level.PlaceIn(first, "WallRound", 0.4f, 0.6f).transform.localScale = new Vector3(1.2f, 1.2f, 1);
        level.PlaceIn(first, "Star", 1.7f, 0.4f);
        level.Portal(1.8f, 3.2f, target: 1, arrival: new Vector2(-1.6f, -3.2f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Ball", 1.6f, -2.6f);
        level.PlaceIn(second, "Wall", -1.58f, 1.8f).transform.localScale = new Vector3(2.16f, 0.2f, 1);
        level.PlaceIn(second, "Wall", 1.58f, 1.8f).transform.localScale = new Vector3(2.16f, 0.2f, 1);
        level.PlaceIn(second, "Star", 0, -1.0f);
        level.PlaceIn(second, "Star", 0, 2.6f);
        level.PlaceIn(second, "Hole", 0, 3.5f).GetComponent<Hole>()!.BallCount = 2;
    }
}
