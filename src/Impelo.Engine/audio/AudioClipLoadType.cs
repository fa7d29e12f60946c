namespace Impelo.Engine;

/// <summary>How the audio device keeps a clip's sound.</summary>
public enum AudioClipLoadType
{
    /// <summary>Decoded into memory once: starts at once, for short effects and anything played often.</summary>
    DecompressOnLoad = 0,
    /// <summary>Decoded bit by bit while it plays: for long music loops; each playing voice has its own stream.</summary>
    Streaming = 2,
}
