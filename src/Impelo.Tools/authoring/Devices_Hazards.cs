
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Authoring;

/// <summary>Spikes and slime: a row of spikes cuts the field, the way round runs through a slime patch that stops the ball dead.</summary>
public sealed class Devices_Hazards : LevelSource
{
    public override string Name => "Devices_Hazards";

    public override void Build(LevelSketch level)
    {
        level.Allow(ForceFieldTypes.Explosion, 3);
        level.Allow(ForceFieldTypes.RotationCW, 1);
        level.GrantOnContinue(ForceFieldTypes.Explosion, 1);
        level.PlayingField();
        level.Ball(-1.5f, -3.2f);
        level.Spikes(-0.9f, 0.2f, 3.5f);
        level.Spikes(-0.9f, 0.2f + 0.25f, 3.5f);
        level.Slime(1.75f, 0.3f, 1.5f, 1.6f);
        level.Spikes(0.3f, 2.3f, 1.8f, angle: 90);
        level.Star(0, -2.1f);
        level.Star(1.5f, -1.0f);
        level.Star(-1.4f, 2.9f);
        level.Hole(1.6f, 3.3f);
    }
}
