using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 1, "Moonrise": a quiet opening of pure aim on the peaks. A slanted ridge shields the hole in
/// the upper left from the ball's corner; the shot goes up the right side and comes back over the ridge's top, and
/// the stars mark that arc.
/// </summary>
public sealed class Level_4_1 : LevelSource
{
    public override string Name => "Level_4_1";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.2f, 1.2f, 2.6f, angle: 35);
        level.WallRound(0.9f, -0.6f, 0.7f);
        level.Ball(1.4f, -3.0f);
        level.Star(1.9f, -1.4f);
        level.Star(2.1f, 0.8f);
        level.Star(0.4f, 3.2f);
        level.Hole(-1.8f, 3.3f);
    }
}
