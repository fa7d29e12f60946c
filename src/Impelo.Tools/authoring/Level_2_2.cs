
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 2, "Switchback": redirectors. A long wall shuts the hole off from the ball; the way round is a
/// chain of redirectors that turn the ball left, up and right again, with a pad on the climb to keep it going.
/// The ball keeps only its own speed through the turns, so the push has to be a strong one.
/// </summary>
public sealed class Level_2_2 : LevelSource
{
    public override string Name => "Level_2_2";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Wall(0.78f, 0.8f, 3.76f);
        level.Ball(1.6f, -3.0f);
        level.Redirector(1.6f, -1.0f, angle: 180);
        level.Redirector(-1.9f, -1.0f, angle: 90);
        level.BoostPad(-1.9f, 0.8f, pushAngle: 0, size: 0.9f, boost: 5);
        level.Redirector(-1.9f, 2.6f, angle: 0);
        level.Star(0, -1.0f);
        level.Star(-1.9f, 1.8f);
        level.Star(1.9f, -2.6f);
        level.Hole(1.5f, 2.6f);
    }
}
