
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 9, "Split": two balls. They lie side by side between two holes; one explosion fired between
/// them sends each to its own hole. The stars ask for a second thought: one of them lies above the pair.
/// </summary>
public sealed class Level_1_9 : LevelSource
{
    public override string Name => "Level_1_9";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(0, 1.6f, 2.4f, angle: 0, thickness: 0.15f);
        level.Ball(-0.35f, 0.2f);
        level.Ball(0.35f, 0.2f);
        level.Star(-1.2f, 0.2f);
        level.Star(1.2f, 0.2f);
        level.Star(0, -1.4f);
        level.Hole(-2.0f, 0.2f);
        level.Hole(2.0f, 0.2f);
    }
}
