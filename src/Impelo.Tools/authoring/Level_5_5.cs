using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 5, level 5, "Turnstile": a hole for two in a narrow bay, and a slowly turning bar across its mouth
/// that lets a ball in only when it stands open. Two balls, and the timing of each push.
/// </summary>
public sealed class Level_5_5 : LevelSource
{
    public override string Name => "Level_5_5";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        var field = level.PlayingField().transform;
        level.Ball(-1.5f, -3.0f);
        level.Ball(1.5f, -3.0f);
        level.Wall(-1.1f, 3.45f, 2.2f, angle: 90);
        level.Wall(1.1f, 3.45f, 2.2f, angle: 90);
        level.RotatingWall(0, 2.2f, 1.6f, degreesPerSecond: 45, parent: field);
        level.Hole(0, 3.5f, balls: 2);
        level.Star(-2.0f, 0.6f);
        level.Star(2.0f, 0.6f);
        level.Star(0, -1.2f);
    }
}
