
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 8, "Bank Shot": a wall hides the hole in the upper left; the way in is off the right-hand
/// side of the field. Three explosions: a bounce wins, the stars ask for the long way round the end of the wall.
/// </summary>
public sealed class Level_1_8 : LevelSource
{
    public override string Name => "Level_1_8";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-0.9f, 1.4f, 3.6f, angle: 0);
        level.WallRound(1.0f, -0.6f, 0.6f);
        level.Ball(-1.6f, -3);
        level.Star(1.9f, 0.4f);
        level.Star(1.5f, 2.6f);
        level.Star(-0.6f, 3.4f);
        level.Hole(-1.9f, 3.0f);
    }
}
