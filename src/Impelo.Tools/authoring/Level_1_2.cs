
/*
 * Lines up ball, wall gap and hole on x = 0.5, leaving one star off that line.
 */
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Tutorials;

namespace Impelo.Tools.Authoring;

/// <summary>Section 1, level 2: a wall across the field with one gap to shoot through.</summary>
public sealed class Level_1_2 : LevelSource
{
    public override string Name => "Level_1_2";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.ShowTutorial(TutorialPrefabs.CollectStarsName);
        // Centre plus or minus half the length: this wall spans x -2.66 to -0.04, the next 1.40 to
        // 2.66, so the gap is 1.44 wide.
        level.Wall(-1.35f, 0.5f, 2.62f);
        level.Wall(2.03f, 0.5f, 1.26f);
        level.Ball(0.5f, -3);
        level.Star(0.5f, -1.2f);
        level.Star(0.5f, 2);
        level.Star(-1.9f, 3.6f);
        level.Hole(0.5f, 3.2f);
    }
}
