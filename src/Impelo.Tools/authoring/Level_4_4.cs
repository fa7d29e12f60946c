using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 4, "Twin Peaks": a quiet level of pure aim. Two balls, two holes in the upper corners and a
/// ridge between them: one explosion splits the pair, and each ball needs a clean line of its own to its hole.
/// </summary>
public sealed class Level_4_4 : LevelSource
{
    public override string Name => "Level_4_4";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(0, 1.2f, 2.8f, angle: 90);
        level.Ball(-0.5f, -3.0f);
        level.Ball(0.5f, -3.0f);
        level.Star(-2.1f, 0.2f);
        level.Star(2.1f, 0.2f);
        level.Star(0, 3.6f);
        level.Hole(-1.8f, 3.3f);
        level.Hole(1.8f, 3.3f);
    }
}
