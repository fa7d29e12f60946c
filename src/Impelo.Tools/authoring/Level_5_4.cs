using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 4, "Twin Channels": a quiet level of pure aim. A reef wall splits the water into two channels,
/// a ball and a hole in each, a coral stone in the way of both: two careful shots, and more for the stars beside
/// the stones.
/// </summary>
public sealed class Level_5_4 : LevelSource
{
    public override string Name => "Level_5_4";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Ball(-1.2f, -3.2f);
        level.Ball(1.2f, -3.2f);
        level.Wall(0, 1.5f, 6.0f, angle: 90);
        level.WallRound(-1.1f, 1.0f, 0.7f);
        level.WallRound(1.4f, 0.2f, 0.7f);
        level.Hole(-1.6f, 3.6f);
        level.Hole(1.6f, 3.6f);
        level.Star(-2.0f, 0.2f);
        level.Star(0.9f, 2.4f);
        level.Star(0.55f, -1.0f);
    }
}
