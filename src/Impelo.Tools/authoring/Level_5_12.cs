using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 12, "Lagoon Heart", the finale: the lagoon's ideas in one dive through three fields. In the
/// first, one ball parks on the button that holds the last field's door open while the other takes the portal.
/// In the second, springy walls and a swirl carry it round a reef shelf to the next portal. In the third, a ball
/// waits by the hole for two, behind the door and a slowly turning bar.
/// </summary>
public sealed class Level_5_12 : LevelSource
{
    public override string Name => "Level_5_12";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 8);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.4f, -3.0f);
        level.PlaceIn(first, "Ball", 1.4f, -3.0f);
        var button = level.Button(-1.8f, 2.4f, parent: first);
        level.PlaceIn(first, "Star", 0, 0.6f);
        level.Portal(1.8f, 3.2f, target: 1, arrival: new Vector2(-1.8f, -3.2f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Wall", -0.63f, 0.4f).transform.localScale = new Vector3(4.06f, 0.2f, 1);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.05f, -3.45f, 1.7f, angle: 135, parent: second);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.05f, 3.95f, 1.7f, angle: 45, parent: second);
        level.PlaceIn(second, "Star", 2.1f, 1.2f);
        level.Portal(-1.8f, 3.2f, target: 2, arrival: new Vector2(0, -3.2f), parent: second);

        var third = level.PlayingField(2).transform;
        level.PlaceIn(third, "Ball", 1.8f, -1.0f);
        level.PlaceIn(third, "Wall", -1.78f, 1.6f).transform.localScale = new Vector3(1.76f, 0.2f, 1);
        level.PlaceIn(third, "Wall", 1.78f, 1.6f).transform.localScale = new Vector3(1.76f, 0.2f, 1);
        level.Door(0, 1.6f, 1.8f, [button], parent: third);
        level.RotatingWall(0, 2.8f, 1.2f, degreesPerSecond: 45, parent: third);
        level.PlaceIn(third, "Star", -1.8f, -0.4f);
        level.PlaceIn(third, "Hole", 0, 3.8f).GetComponent<Hole>()!.BallCount = 2;
    }
}
