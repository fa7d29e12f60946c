using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 10, "Starfall": the last breather, pure aim. The stars fall in an arc up the right side and
/// across the top to the hole in the far corner; a boulder on the straight line makes the arc the way.
/// </summary>
public sealed class Level_4_10 : LevelSource
{
    public override string Name => "Level_4_10";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.WallRound(-0.9f, 0.4f, 1.4f);
        level.Ball(0.2f, -3.2f);
        level.Star(1.7f, -1.2f);
        level.Star(2.0f, 2.0f);
        level.Star(-0.2f, 3.8f);
        level.Hole(-1.9f, 3.5f);
    }
}
