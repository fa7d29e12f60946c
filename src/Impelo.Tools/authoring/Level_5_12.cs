using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 12, "Lagoon Heart", the finale: the lagoon's ideas in one dive through three fields. The
/// first is open water up to a portal; in the second, springy walls and a swirl carry the ball round a reef shelf
/// to the next portal; in the third, a ball waits, and the hole for two lies beyond the gap in a reef wall.
/// </summary>
public sealed class Level_5_12 : LevelSource
{
    public override string Name => "Level_5_12";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 7);
        level.Allow(ForceFieldTypes.RotationCCW, 2);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.4f, -3.0f);
        level.PlaceIn(first, "WallRound", 0.2f, 0.8f).transform.localScale = new Vector3(1.0f, 1.0f, 1);
        level.PlaceIn(first, "Star", 1.5f, 0.4f);
        level.Portal(1.8f, 3.2f, target: 1, arrival: new Vector2(-1.8f, -3.2f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Wall", -0.63f, 0.2f).transform.localScale = new Vector3(4.06f, 0.2f, 1);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.05f, -3.45f, 1.7f, angle: 135, parent: second);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.05f, 3.95f, 1.7f, angle: 45, parent: second);
        level.PlaceIn(second, "Star", 1.6f, -0.5f);
        level.Portal(-1.8f, 3.4f, target: 2, arrival: new Vector2(1.4f, -3.2f), parent: second);

        var third = level.PlayingField(2).transform;
        level.PlaceIn(third, "Ball", -1.6f, -2.6f);
        level.PlaceIn(third, "Wall", -1.58f, 1.8f).transform.localScale = new Vector3(2.16f, 0.2f, 1);
        level.PlaceIn(third, "Wall", 1.58f, 1.8f).transform.localScale = new Vector3(2.16f, 0.2f, 1);
        level.PlaceIn(third, "Star", 0, 2.6f);
        level.PlaceIn(third, "Hole", 0, 3.5f).GetComponent<Hole>()!.BallCount = 2;
    }
}
