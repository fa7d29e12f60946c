using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 4, level 5, "The Turnstile": a turning bar is the gate of a hole for two. The hole sits in a pocket of
/// rock whose mouth the bar sweeps; a ball gets in only while the bar stands edge-on, and both balls must.
/// </summary>
public sealed class Level_4_5 : LevelSource
{
    public override string Name => "Level_4_5";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 5);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-1.0f, 3.3f, 1.6f, angle: 90);
        level.Wall(1.0f, 3.3f, 1.6f, angle: 90);
        level.RotatingWall(0, 2.3f, 1.7f, degreesPerSecond: 50);
        level.Ball(-1.6f, -3.0f);
        level.Ball(1.6f, -3.0f);
        level.Star(-2.0f, 1.0f);
        level.Star(2.0f, 1.0f);
        level.Star(0, -1.2f);
        level.Hole(0, 3.5f, balls: 2);
    }
}
