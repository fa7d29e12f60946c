using Impelo.Engine;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 11, "Undertow": a chain of portals through three fields, each with its own current. In the
/// first a pad kicks the ball sideways under a spiked shelf below the portal; the second turns it with a
/// redirector into a springy bay; the third holds the hole above a row of spikes with one gap.
/// </summary>
public sealed class Level_5_11 : LevelSource
{
    public override string Name => "Level_5_11";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 6);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.6f, -3.0f);
        level.BoostPad(0, -1.6f, pushAngle: 90, size: 0.8f, boost: 2, parent: first);
        level.Spikes(-1.5f, 1.0f, 2.2f, parent: first);
        level.PlaceIn(first, "Star", 0, 1.6f);
        level.Portal(-1.8f, 3.2f, target: 1, arrival: new Vector2(1.8f, -3.2f), parent: first);

        var second = level.PlayingField(1).transform;
        level.Redirector(1.8f, 0.4f, angle: 90, parent: second);
        level.WallDevice(DevicePrefabs.BouncyWallName, -0.4f, 2.2f, 2.0f, angle: 90, parent: second);
        level.PlaceIn(second, "Star", 0.6f, 3.2f);
        level.Portal(-1.8f, 3.4f, target: 2, arrival: new Vector2(0, -3.2f), parent: second);

        var third = level.PlayingField(2).transform;
        level.Spikes(-1.43f, 1.4f, 2.46f, parent: third);
        level.Spikes(1.63f, 1.4f, 2.06f, parent: third);
        level.PlaceIn(third, "Star", 0.2f, 0.2f);
        level.PlaceIn(third, "Hole", 0.2f, 3.4f);
    }
}
