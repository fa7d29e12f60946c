
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 12, "Grand Tour": everything of the section at once. Two balls below a wall with one gap,
/// one hole above it that needs both; stars in the corners. Explosions, an implosion and a swirl, and no spare.
/// The first power-up, the tracer, is shown here: its tutorial singles out the tracer's button and gives one for free.
/// </summary>
public sealed class Level_1_12 : LevelSource
{
    public override string Name => "Level_1_12";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.ShowTutorial("PowerUp");
        level.PlayingField();
        level.Wall(-1.55f, 0.6f, 2.3f);
        level.Wall(1.55f, 0.6f, 2.3f);
        level.Ball(-1.5f, -2.4f);
        level.Ball(1.2f, -3.0f);
        level.Star(-2.1f, -0.4f);
        level.Star(2.1f, 2.4f);
        level.Star(0, -1.6f);
        level.Hole(0, 3.0f, balls: 2);
    }
}
