
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 2, "Rock in the Road": a boulder sits straight between the ball and the hole. A push hits the
/// rock; a swirl beside it bends the ball round either flank. The stars lie behind the ball and along the left
/// flank, so the way that takes them needs a swirl each way: one out round the rock, one back in to the hole.
/// </summary>
public sealed class Level_3_2 : LevelSource
{
    public override string Name => "Level_3_2";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.WallRound(0, 0.6f, 1.8f);
        level.Wall(0, 2.2f, 1.2f);
        level.Ball(0, -2.8f);
        level.Star(-1.9f, 0.6f);
        level.Star(-1.1f, 2.6f);
        level.Star(0, -3.6f);
        level.Hole(0, 3.3f);
    }
}
