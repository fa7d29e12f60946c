/*
 * Sets two balls side by side at the bottom, mirrored about x = 0, below a hole on that axis that
 * asks for both, with one implosion allowed beside three explosions and the stars mirrored too.
 */
using Impelo.Game.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>Section 1, level 3: two balls for one hole; the implosion gathers them.</summary>
public sealed class Level_1_3 : LevelSource
{
    public override string Name => "Level_1_3";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 2);
        level.ShowTutorial("PickImplosion");
        level.PlayingField();
        level.Ball(-1, -3);
        level.Ball(1, -3);
        level.Star(0, 0);
        level.Star(-2, 3.5f);
        level.Star(2, 3.5f);
        level.Hole(0, 3, balls: 2);
    }
}
