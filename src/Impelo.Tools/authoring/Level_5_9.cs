using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 9, "Glass Calm": a quiet level of pure aim between two harder ones. Two slanted reef walls
/// make the water a zigzag; the ball has to snake up it to the hole in the far corner, a star at each bend.
/// </summary>
public sealed class Level_5_9 : LevelSource
{
    public override string Name => "Level_5_9";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Ball(-1.9f, -3.3f);
        level.Wall(-1.1f, -0.9f, 3.3f, angle: 12);
        level.Wall(1.1f, 1.9f, 3.3f, angle: -12);
        level.Hole(1.9f, 3.7f);
        level.Star(1.5f, -2.0f);
        level.Star(-1.3f, 0.5f);
        level.Star(0, 3.3f);
    }
}
