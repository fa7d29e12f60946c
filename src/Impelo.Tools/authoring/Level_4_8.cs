using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 8, "Spike Gully": two staggered strips of spikes cross the slope, and a patch of slime between
/// them is the only safe ledge. The ball is sent up to the slime, where it stops dead, and from that standstill
/// threaded up between the strips to the hole; the stars mark the climb.
/// </summary>
public sealed class Level_4_8 : LevelSource
{
    public override string Name => "Level_4_8";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Spikes(-1.2f, 0.6f, 2.9f);
        level.Spikes(2.0f, 2.2f, 1.3f);
        level.Slime(1.9f, 0.6f, 0.8f, 0.8f);
        level.WallRound(0.2f, -0.6f, 1.0f);
        level.Ball(1.6f, -3.0f);
        level.Star(2.3f, -0.7f);
        level.Star(0.8f, 1.4f);
        level.Star(-0.4f, 3.2f);
        level.Hole(-1.8f, 3.4f);
    }
}
