
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Tutorials;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 4, "Pull": the implosion. Only implosions are allotted: the ball rolls toward the touch and on
/// past it, so the player learns to touch beyond the hole and not too hard. The third star lies past the hole:
/// overshoot on purpose, then pull back.
/// </summary>
public sealed class Level_1_4 : LevelSource
{
    public override string Name => "Level_1_4";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Implosion, 2);
        level.GrantOnContinue(ForceFieldTypes.Implosion, 1);
        level.PlayingField();
        level.ShowTutorial(TutorialPrefabs.PickImplosionName);
        level.Ball(-1.5f, -2.5f);
        level.Star(-0.8f, -1.65f);
        level.Star(0.1f, -0.55f);
        level.Star(1.9f, 2.3f);
        level.Hole(1.0f, 0.9f);
    }
}
