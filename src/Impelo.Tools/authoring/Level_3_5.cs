
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Section 3, level 5, "Scorpion Pass": a row of spikes across the field with one gap, and a rock just beyond the
/// gap. The ball threads the gap and curls round the rock on a swirl; a push too wide meets the spikes. The stars
/// lie below the spikes on the right and behind the rock on the left.
/// </summary>
public sealed class Level_3_5 : LevelSource
{
    public override string Name => "Level_3_5";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.Implosion, 1);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Spikes(-1.68f, 0, 2.0f);
        level.Spikes(1.68f, 0, 2.0f);
        level.WallRound(0, 1.5f, 0.8f);
        level.Ball(-1.2f, -3.0f);
        level.Star(1.8f, -1.2f);
        level.Star(-1.4f, 2.0f);
        level.Star(0.9f, 3.4f);
        level.Hole(0, 3.0f);
    }
}
