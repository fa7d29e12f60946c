
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 1, "Boost": the boost pad. One push onto the pad and the pad does the rest: it speeds the ball
/// up the left side, a redirector turns it right and a second pad carries it into the hole. Two stars lie on that
/// run; the third sits just past the hole, where only a ball fired hard enough to skip over the hole reaches it
/// before it bounces back in.
/// </summary>
public sealed class Level_2_1 : LevelSource
{
    public override string Name => "Level_2_1";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.ShowTutorial("BoostPad");
        level.PlayingField();
        level.Ball(-1.8f, -3.3f);
        level.BoostPad(-1.8f, -1.6f, pushAngle: 0, size: 0.9f, boost: 4);
        level.Redirector(-1.8f, 2.6f, angle: 0);
        level.BoostPad(-0.2f, 2.6f, pushAngle: -90, size: 0.8f, boost: 2);
        level.Wall(0.6f, 1.4f, 3.2f);
        level.Star(-1.8f, 0.6f);
        level.Star(0.8f, 2.6f);
        level.Star(2.32f, 2.6f);
        level.Hole(1.7f, 2.6f);
    }
}
