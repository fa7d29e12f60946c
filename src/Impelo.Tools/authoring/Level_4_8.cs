using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 8, "Cascade": one ball down three playing fields. A springy wall in the first turns a soft
/// shot into a fast one toward the portal; the second is a lane of spikes with a gap at one end; in the third the
/// hole hides behind a turning bar.
/// </summary>
public sealed class Level_4_8 : LevelSource
{
    public override string Name => "Level_4_8";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 7);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.8f, -3.0f);
        level.WallDevice(DevicePrefabs.BouncyWallName, -1.9f, 2.7f, 1.6f, angle: -45, parent: first);
        level.PlaceIn(first, "WallRound", 0.4f, 0.2f).transform.localScale = new Vector3(1.2f, 1.2f, 1);
        level.PlaceIn(first, "Star", -1.8f, 0.4f);
        level.Portal(1.9f, 3.4f, target: 1, arrival: new Vector2(-1.9f, -3.2f), parent: first);

        var second = level.PlayingField(1).transform;
        level.Spikes(0.8f, 0.4f, 3.6f, parent: second);
        level.WallDevice(DevicePrefabs.BouncyWallName, 2.56f, -1.6f, 2.0f, angle: 90, parent: second);
        level.PlaceIn(second, "Star", 1.8f, -2.4f);
        level.Portal(1.9f, 3.4f, target: 2, arrival: new Vector2(0, -3.2f), parent: second);

        var third = level.PlayingField(2).transform;
        level.PlaceIn(third, "Wall", -1.0f, 3.3f, 90).transform.localScale = new Vector3(1.6f, 0.2f, 1);
        level.PlaceIn(third, "Wall", 1.0f, 3.3f, 90).transform.localScale = new Vector3(1.6f, 0.2f, 1);
        level.RotatingWall(0, 2.3f, 1.7f, degreesPerSecond: -60, parent: third);
        level.PlaceIn(third, "Star", 1.9f, 0.2f);
        level.PlaceIn(third, "Hole", 0, 3.5f);
    }
}
