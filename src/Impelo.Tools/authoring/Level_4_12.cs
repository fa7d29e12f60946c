using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 12, "Summit": the peaks over three playing fields. In the first, a turning bar sweeps the
/// middle: one ball must pass it to the hole, the other to the portal. The second is a bowl of springs round a
/// boulder, where a swirl carries the ball up and round the ledge to the next portal; in the third a ball waits,
/// and both must pass the last turning bar into the hole for two.
/// </summary>
public sealed class Level_4_12 : LevelSource
{
    public override string Name => "Level_4_12";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 9);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 2);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.4f, -3.0f);
        level.PlaceIn(first, "Ball", 1.4f, -3.0f);
        level.RotatingWall(0, 0.8f, 1.8f, degreesPerSecond: 60, parent: first);
        level.PlaceIn(first, "Hole", -1.8f, 3.3f);
        level.Portal(1.8f, 3.3f, target: 1, arrival: new Vector2(0, -3.2f), parent: first);
        level.PlaceIn(first, "Star", 0, -1.4f);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "WallRound", 0, 0.4f).transform.localScale = new Vector3(1.4f, 1.4f, 1);
        level.WallDevice(DevicePrefabs.BouncyWallName, -2.56f, 0.6f, 3.0f, angle: 90, parent: second);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.56f, 0.6f, 3.0f, angle: 90, parent: second);
        level.PlaceIn(second, "Wall", 0, 2.6f).transform.localScale = new Vector3(1.6f, 0.2f, 1);
        level.PlaceIn(second, "Star", -2.0f, 2.4f);
        level.Portal(0, 3.6f, target: 2, arrival: new Vector2(-1.6f, -3.2f), parent: second);

        var third = level.PlayingField(2).transform;
        level.PlaceIn(third, "Ball", 1.6f, -3.0f);
        level.PlaceIn(third, "Wall", -1.0f, 3.3f, 90).transform.localScale = new Vector3(1.6f, 0.2f, 1);
        level.PlaceIn(third, "Wall", 1.0f, 3.3f, 90).transform.localScale = new Vector3(1.6f, 0.2f, 1);
        level.RotatingWall(0, 2.3f, 1.7f, degreesPerSecond: 50, parent: third);
        level.PlaceIn(third, "Star", 2.1f, 1.0f);
        level.PlaceIn(third, "Hole", 0, 3.5f).GetComponent<Hole>()!.BallCount = 2;
    }
}
