using Impelo.Engine;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 10, "Dust Devil": two balls, and a portal that takes only the first. The left well has to be
/// filled before the portal is used, or the ball left behind is lost to the level. Beyond the portal, spikes shut
/// the way up except for a gap on the right, and the hole lies far to the left: a swirl carries the ball round.
/// </summary>
public sealed class Level_3_10 : LevelSource
{
    public override string Name => "Level_3_10";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var first = level.PlayingField().transform;
        level.PlaceIn(first, "Ball", -1.6f, -3.0f);
        level.PlaceIn(first, "Ball", 1.6f, -3.0f);
        level.PlaceIn(first, "Wall", 0, 2.0f, 90).transform.localScale = new Vector3(5.0f, 0.2f, 1);
        level.RotatingWall(0, -1.6f, 1.4f, degreesPerSecond: 60, parent: first);
        level.PlaceIn(first, "Hole", -1.6f, 3.2f);
        level.PlaceIn(first, "Star", 0, -3.4f);
        level.Portal(1.6f, 3.2f, target: 1, arrival: new Vector2(0, -3.2f), parent: first);

        var second = level.PlayingField(1).transform;
        level.Spikes(-0.5f, 1.0f, 4.32f, parent: second);
        level.PlaceIn(second, "WallRound", 0.2f, 2.8f).transform.localScale = new Vector3(0.8f, 0.8f, 1);
        level.PlaceIn(second, "Star", 2.2f, -1.2f);
        level.PlaceIn(second, "Star", 0.4f, 4.0f);
        level.PlaceIn(second, "Hole", -1.7f, 2.9f);
    }
}
