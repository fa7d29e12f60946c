
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 6, "Thorns": spikes, the first hazard. Two rows of spikes leave an S-shaped way from the ball
/// to the hole; a ball that touches them is lost. Gentle pushes and the swirl to bend round the ends.
/// </summary>
public sealed class Level_2_6 : LevelSource
{
    public override string Name => "Level_2_6";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Spikes(0.83f, -0.9f, 3.66f);
        level.Spikes(-0.83f, 1.7f, 3.66f);
        level.Ball(-1.8f, -3.0f);
        level.Star(-1.85f, -0.9f);
        level.Star(0, 0.4f);
        level.Star(1.85f, 2.6f);
        level.Hole(1.8f, 3.2f);
    }
}
