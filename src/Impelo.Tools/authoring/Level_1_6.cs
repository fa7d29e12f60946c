
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 6, "Round the Post": the counter-clockwise swirl. A big post stands between the ball and the
/// hole; a swirl to the right of the ball carries it round the post's left side. The stars mark the arc.
/// </summary>
public sealed class Level_1_6 : LevelSource
{
    public override string Name => "Level_1_6";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 1);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.RotationCCW, 1);
        level.PlayingField();
        level.WallRound(0, 0.4f, 1.6f);
        level.Ball(0, -2.6f);
        level.Star(-1.4f, -0.6f);
        level.Star(-1.5f, 1.4f);
        level.Star(-0.6f, 2.7f);
        level.Hole(0.2f, 3.2f);
    }
}
