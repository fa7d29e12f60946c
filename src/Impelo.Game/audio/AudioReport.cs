namespace Impelo.Game.Audio;

/// <summary>The sound part of the run report: "soundsPlayed", the names of the effects played, in order.</summary>
public static class AudioReport
{
    /// <summary>Adds the sound entries to the report; nothing before the audio manager exists.</summary>
    public static void AddTo(IDictionary<string, object?> report)
    {
        if (AudioManager.instance is { } audio) report["soundsPlayed"] = audio.PlayedSounds.ToArray();
    }
}
