using Impelo.Engine;

namespace Impelo.Game.LevelGameObjects;

/// <summary>
/// Where every level device plays its sound effects, named after the synthesiser's recipes ("Portal",
/// "BoostPad", "SlimeSquelch", "Sensor"). Until the audio manager plays them, a played effect is a debug line
/// in the log, like the level's vibrations. Main thread.
/// </summary>
public static class DeviceSounds
{
    /// <summary>Plays the effect at its own volume; an empty name plays nothing.</summary>
    public static void Play(string? soundEffect)
    {
        if (string.IsNullOrEmpty(soundEffect)) return;
        Log.Info("Sound " + soundEffect);
    }

    /// <summary>Plays one of the effects, chosen uniformly with the session's random source; an empty list plays nothing.</summary>
    public static void PlayOneOf(string[]? soundEffects)
    {
        if (soundEffects == null || soundEffects.Length == 0) return;
        var random = GameSession.Current?.Random;
        int k = random?.Next(soundEffects.Length) ?? 0;
        Play(soundEffects[k]);
    }
}
