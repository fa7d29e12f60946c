
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Tutorials;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 5, "Pocket": the clockwise swirl. The hole sits in a curved pocket that opens to the lower
/// left; a straight shot hits its rim, a swirl beside the ball bends it round into the opening.
/// </summary>
public sealed class Level_1_5 : LevelSource
{
    public override string Name => "Level_1_5";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.ShowTutorial(TutorialPrefabs.PickSwirlName);
        // The pocket: a quarter circle around the hole from the right to the top, and a wall down its right side.
        level.WallCorner(1.6f, 3.2f, 0.8f, angle: 0);
        level.Wall(1.6f, 2.1f, 1.2f, angle: 90, thickness: 0.15f);
        level.WallRound(-1.2f, 0.8f, 0.5f);
        level.WallRound(0.4f, -0.6f, 0.5f);
        level.Ball(-1.8f, -3);
        level.Star(-1.8f, 1.8f);
        level.Star(0.9f, 0.6f);
        level.Star(1.2f, 3.6f);
        level.Hole(1.6f, 3.2f);
    }
}
