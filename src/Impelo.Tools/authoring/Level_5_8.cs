using Impelo.Engine;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 8, "Three Pools": three playing fields joined by two portals. The first pool is open water;
/// the second lifts the ball with a pad past a coral stone to the next portal; the third holds the hole behind a
/// gap in a reef wall. A star in each pool.
/// </summary>
public sealed class Level_5_8 : LevelSource
{
    public override string Name => "Level_5_8";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 6);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", 0, -3.0f);
        level.PlaceIn(first, "WallRound", 0, 0.6f).transform.localScale = new Vector3(1.2f, 1.2f, 1);
        level.PlaceIn(first, "Star", -1.6f, 0.8f);
        level.Portal(1.8f, 3.2f, target: 1, arrival: new Vector2(-1.8f, -3.2f), parent: first);

        var second = level.PlayingField(1).transform;
        level.BoostPad(-1.8f, -1.2f, pushAngle: 90, size: 0.8f, boost: 2, parent: second);
        level.PlaceIn(second, "WallRound", 0.4f, 1.4f).transform.localScale = new Vector3(1.0f, 1.0f, 1);
        level.PlaceIn(second, "Star", -1.8f, 2.4f);
        level.Portal(1.8f, 3.2f, target: 2, arrival: new Vector2(0, -3.2f), parent: second);

        var third = level.PlayingField(2).transform;
        level.PlaceIn(third, "Wall", -1.58f, 1.2f).transform.localScale = new Vector3(2.16f, 0.2f, 1);
        level.PlaceIn(third, "Wall", 1.58f, 1.2f).transform.localScale = new Vector3(2.16f, 0.2f, 1);
        level.PlaceIn(third, "Star", 1.8f, -1.0f);
        level.PlaceIn(third, "Hole", -1.4f, 3.4f);
    }
}
