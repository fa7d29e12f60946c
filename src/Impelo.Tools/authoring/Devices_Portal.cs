/*
 * Builds a level of two playing fields that share the origin, parenting each object to its own
 * field through PlaceIn so that it is hidden along with that field.
 */
using Impelo.Engine;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>Portals: the ball is sent through a portal into a second playing field, where the hole waits.</summary>
public sealed class Devices_Portal : LevelSource
{
    public override string Name => "Devices_Portal";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", 0, -3.2f);
        level.PlaceIn(first, "Star", 0, -0.2f);
        level.PlaceIn(first, "Wall", -1.5f, 1.2f, -30).transform.localScale = new Vector3(1.6f, 0.2f, 1);
        // The target must equal the index given to the second field below, and the arrival point
        // uses the same world coordinates, here the lower left under that field's first star.
        level.Portal(0, 2.8f, target: 1, arrival: new Vector2(-1.6f, -3f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Star", -1.6f, -0.8f);
        level.PlaceIn(second, "Star", 0.4f, 2.2f);
        level.PlaceIn(second, "Wall", 0.9f, 0.4f).transform.localScale = new Vector3(2.8f, 0.2f, 1);
        level.PlaceIn(second, "Hole", 1.6f, 3.2f);
    }
}
