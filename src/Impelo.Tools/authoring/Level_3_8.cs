using Impelo.Engine;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 8, "Three Mirrors": three playing fields in a row, joined by two portals. The first is a
/// plain climb past a slanted dune; the second hides its portal above a ledge that a tacky wall guards, so the
/// ball has to come round the open end; the third holds the hole between two rows of spikes. A star in each.
/// </summary>
public sealed class Level_3_8 : LevelSource
{
    public override string Name => "Level_3_8";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 6);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", 0.4f, -3.0f);
        level.PlaceIn(first, "Wall", 0.6f, 0.8f, 30).transform.localScale = new Vector3(3.0f, 0.2f, 1);
        level.PlaceIn(first, "Star", 2.0f, -0.6f);
        level.Portal(-1.8f, 3.2f, target: 1, arrival: new Vector2(1.8f, -3.0f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Wall", -0.63f, 0.6f).transform.localScale = new Vector3(4.06f, 0.2f, 1);
        level.WallDevice(DevicePrefabs.StickyWallName, 1.9f, 2.4f, 1.4f, angle: 90, parent: second);
        level.PlaceIn(second, "Star", -0.2f, -1.2f);
        level.Portal(-1.8f, 2.8f, target: 2, arrival: new Vector2(0, -3.2f), parent: second);

        var third = level.PlayingField(2).transform;
        level.Spikes(-0.9f, 3.0f, 1.4f, angle: 90, parent: third);
        level.Spikes(0.9f, 3.0f, 1.4f, angle: 90, parent: third);
        level.Slime(1.6f, -1.0f, 0.8f, 0.8f, parent: third);
        level.PlaceIn(third, "Star", -1.3f, 0.6f);
        level.PlaceIn(third, "Hole", 0, 3.2f);
    }
}
