namespace Impelo.Game.Fx;

/// <summary>How <see cref="AnimationUnscaledTime.Resume"/> continues a paused clip.</summary>
public enum ResumeType
{
    /// <summary>Start the paused clip over from its beginning, every event unfired.</summary>
    None = 0,
    /// <summary>Go on at the time it was paused, with the events fired so far.</summary>
    Default = 1,
    /// <summary>Go back to the last event that had fired and play on from there, firing it again.</summary>
    FromLastEvent = 2,
}
