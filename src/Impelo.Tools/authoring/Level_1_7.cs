
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 1, level 7, "Detour": stars off the direct path. The hole is straight above the ball and one explosion
/// wins; the stars lie across the field, so taking them means planning a round trip with the three explosions.
/// </summary>
public sealed class Level_1_7 : LevelSource
{
    public override string Name => "Level_1_7";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        // A low divider in the middle keeps the ball from cutting straight across.
        level.Wall(0, 0.4f, 3.0f, angle: 90, thickness: 0.15f);
        level.Ball(1.6f, -3);
        level.Star(-1.6f, -2.2f);
        level.Star(-1.6f, 2.4f);
        level.Star(0, 3.6f);
        level.Hole(1.6f, 3.0f);
    }
}
