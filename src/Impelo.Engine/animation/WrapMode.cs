namespace Impelo.Engine;

/// <summary>What playback does at the end of a clip.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode (for a clip: play once).</summary>
    Default,
    /// <summary>Stop at the end, leaving the last pose.</summary>
    Once,
    /// <summary>Start over from the beginning.</summary>
    Loop,
    /// <summary>Play backwards to the beginning, then forwards again, and so on.</summary>
    PingPong,
    /// <summary>Hold the last pose and keep playing (the state never stops by itself).</summary>
    ClampForever,
}
