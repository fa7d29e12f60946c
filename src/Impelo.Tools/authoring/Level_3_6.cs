using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 6, "Caravan": the portal leads to a ball that waits. The first ball rides a pad past the
/// spikes into the portal; in the second field a second ball waits, and the hole between them needs both. One
/// implosion on the hole draws them together, if they lie on either side of it.
/// </summary>
public sealed class Level_3_6 : LevelSource
{
    public override string Name => "Level_3_6";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", 0, -3.0f);
        level.Spikes(-1.9f, 0.8f, 1.6f, angle: 90, parent: first);
        level.Spikes(1.9f, 0.8f, 1.6f, angle: 90, parent: first);
        level.BoostPad(0, -0.6f, pushAngle: 0, size: 0.9f, boost: 3, parent: first);
        level.PlaceIn(first, "Star", -1.2f, 0.8f);
        level.Portal(0, 3.2f, target: 1, arrival: new Vector2(-1.8f, -2.8f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Ball", 1.6f, 2.4f);
        level.PlaceIn(second, "Wall", 0, -1.4f).transform.localScale = new Vector3(2.2f, 0.2f, 1);
        level.PlaceIn(second, "Star", 0, -2.8f);
        level.PlaceIn(second, "Star", -1.8f, 2.6f);
        level.PlaceIn(second, "Hole", 0, 0.4f).GetComponent<Hole>()!.BallCount = 2;
    }
}
