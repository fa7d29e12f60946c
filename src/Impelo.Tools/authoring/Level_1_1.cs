
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 1, "First Push": one explosion, aimed. The hole is not straight above the ball, so the player
/// learns that the side of the ball he touches decides where it rolls. The stars lie on the line to the hole; one
/// spare explosion forgives a first miss.
/// </summary>
public sealed class Level_1_1 : LevelSource
{
    public override string Name => "Level_1_1";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Ball(-1.2f, -2.6f);
        level.Star(-0.6f, -1.1f);
        level.Star(0, 0.4f);
        level.Star(0.6f, 1.9f);
        level.Hole(1.2f, 3.2f);
    }
}
