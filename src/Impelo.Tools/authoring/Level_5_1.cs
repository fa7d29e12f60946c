using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 1, "Still Water": a quiet shot to open the lagoon. One ball, two coral stones and the hole
/// up in the right corner: a single clean push through the gap takes two stars, the third asks for a bank off
/// the left wall first.
/// </summary>
public sealed class Level_5_1 : LevelSource
{
    public override string Name => "Level_5_1";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Ball(0, -3.0f);
        level.WallRound(-0.3f, 0.9f, 1.1f);
        level.WallRound(1.9f, 0.3f, 0.9f);
        level.Hole(1.6f, 3.4f);
        level.Star(0.8f, -0.4f);
        level.Star(1.2f, 2.2f);
        level.Star(-1.9f, 2.6f);
    }
}
