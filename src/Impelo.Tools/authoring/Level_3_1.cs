
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 1, "Twin Wells": two balls, two holes, a ridge of sand between them. Each ball has its own
/// well on its own side; the pad on the right lifts its ball for free, the left one needs a push of its own. The
/// stars ask a ball to cross under the ridge and to hug the outer walls on the way up.
/// </summary>
public sealed class Level_3_1 : LevelSource
{
    public override string Name => "Level_3_1";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 4);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(0, 1.2f, 4.6f, angle: 90);
        level.BoostPad(1.5f, -0.6f, pushAngle: 0, size: 0.8f, boost: 3);
        level.Ball(-1.5f, -3.0f);
        level.Ball(1.5f, -3.0f);
        level.Star(0, -2.2f);
        level.Star(-2.2f, 0.8f);
        level.Star(2.2f, 2.2f);
        level.Hole(-1.4f, 3.2f);
        level.Hole(1.4f, 3.2f);
    }
}
