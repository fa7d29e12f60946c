
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 11, "Ring": the hole in the middle behind a ring of posts with one gap facing right. A push
/// lines the ball up with the gap, an implosion draws it in; the swirl takes the stars on the far side.
/// </summary>
public sealed class Level_1_11 : LevelSource
{
    public override string Name => "Level_1_11";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Implosion, 1);
        level.PlayingField();
        // Six posts on a circle of radius 1.1 around the hole, with a gap facing right.
        for (int i = 0; i < 6; i++)
        {
            float angle = 60 + i * 45;
            float radians = angle * MathF.PI / 180;
            level.WallRound(1.1f * MathF.Cos(radians), 0.5f + 1.1f * MathF.Sin(radians), 0.45f);
        }
        level.Wall(-1.5f, -2, 1.8f, angle: 45);
        level.Ball(1.8f, -3.2f);
        level.Star(-2, -3.3f);
        level.Star(-1.6f, 2.8f);
        level.Star(1.7f, 0.4f);
        level.Hole(0, 0.5f);
    }
}
