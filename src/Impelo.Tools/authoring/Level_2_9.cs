
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 2, level 9, "Slime Ledge": pads, slime and spikes together. A pad flings the ball up the right side
/// toward a row of spikes; the slime just below them catches it, and from that ledge a careful push crosses to the
/// hole on the left.
/// </summary>
public sealed class Level_2_9 : LevelSource
{
    public override string Name => "Level_2_9";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 2);
        level.Allow(ForceFieldTypes.RotationCCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.BoostPad(1.8f, -1.4f, pushAngle: 0, size: 0.9f, boost: 6);
        level.Slime(1.8f, 2.4f, 1.2f, 1.0f);
        level.Spikes(1.4f, 3.4f, 2.5f);
        level.Spikes(-0.9f, 0.6f, 3.5f);
        level.Ball(1.8f, -3.2f);
        level.Star(-0.4f, -2.0f);
        level.Star(1.8f, 0.8f);
        level.Star(-0.3f, 2.6f);
        level.Hole(-1.8f, 2.6f);
    }
}
