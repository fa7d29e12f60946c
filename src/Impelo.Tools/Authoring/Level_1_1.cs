/*
 * Lays out one ball at the lower left and the hole at the upper right, with the first star almost
 * on the straight line between them and the second off to the left.
 */
using Impelo.Game.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>Section 1, level 1: a diagonal shot across an empty field.</summary>
public sealed class Level_1_1 : LevelSource
{
    public override string Name => "Level_1_1";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.ShowTutorial("CollectStars");
        level.PlayingField();
        level.Ball(-1.2f, -2.8f);
        level.Star(0, 0);
        level.Star(-1.8f, 2.2f);
        level.Hole(1.2f, 2.6f);
    }
}
