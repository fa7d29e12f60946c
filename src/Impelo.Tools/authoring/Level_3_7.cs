
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 7, "Windmills": two wells behind a wall, each under a turning bar in its own gap, one bar
/// turning each way. Each ball waits for its own bar; the redirector in the middle sends a ball fired across the
/// floor up toward the right-hand gap. The stars lie between the gaps and out on the flanks.
/// </summary>
public sealed class Level_3_7 : LevelSource
{
    public override string Name => "Level_3_7";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(-2.43f, 1.8f, 0.46f);
        level.Wall(0, 1.8f, 2.0f);
        level.Wall(2.43f, 1.8f, 0.46f);
        level.Wall(0, 3.15f, 2.7f, angle: 90);
        level.RotatingWall(-1.6f, 1.8f, 1.0f, degreesPerSecond: 70);
        level.RotatingWall(1.6f, 1.8f, 1.0f, degreesPerSecond: -70);
        level.Redirector(0.4f, -2.4f, angle: 60);
        level.Ball(-1.8f, -3.0f);
        level.Ball(-0.6f, -3.4f);
        level.Star(0, 0.9f);
        level.Star(-2.2f, -0.6f);
        level.Star(2.2f, -1.6f);
        level.Hole(-1.6f, 3.3f);
        level.Hole(1.6f, 3.3f);
    }
}
