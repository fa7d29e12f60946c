using Impelo.Engine;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 10, "Through the Crystal": the portal, and a second playing field. The first field has no
/// hole, only a portal behind a ledge of rock; the ball comes out at rest in a second field, the same cave seen
/// from its other side, where a pad on the right helps it up and round the ledge to the hole. The stars ask
/// for the ball to be aimed past the ledge's end in the first field and along the pad's lane in the second.
/// </summary>
public sealed class Level_2_10 : LevelSource
{
    public override string Name => "Level_2_10";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        // Both fields share the ledge across the middle, so the cave reads as one place seen twice.
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.4f, -3.0f);
        level.PlaceIn(first, "Wall", 0, 0.6f).transform.localScale = new Vector3(3.2f, 0.2f, 1);
        level.PlaceIn(first, "Star", -2.0f, 0.6f);
        level.Portal(0, 2.8f, target: 1, arrival: new Vector2(1.4f, -3.0f), parent: first);

        var second = level.PlayingField(1).transform;
        level.PlaceIn(second, "Wall", 0, 0.6f).transform.localScale = new Vector3(3.2f, 0.2f, 1);
        level.BoostPad(2.1f, -0.6f, pushAngle: 0, size: 0.8f, boost: 4, parent: second);
        level.PlaceIn(second, "Star", 2.35f, 1.5f);
        level.PlaceIn(second, "Star", 1.2f, 2.55f);
        level.PlaceIn(second, "Hole", 0, 3.0f);
    }
}
