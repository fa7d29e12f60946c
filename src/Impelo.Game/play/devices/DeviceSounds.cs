using Impelo.Game.Audio;

namespace Impelo.Game.Play.Devices;

/// <summary>How the level devices play their sound effects: through the audio manager, at each effect's own volume. Main thread.</summary>
public static class DeviceSounds
{
    /// <summary>Plays the effect; nothing happens without an effect or before the audio manager exists.</summary>
    public static void Play(SoundEffect? soundEffect)
    {
        if (soundEffect == null) return;
        AudioManager.instance?.PlaySoundEffect(soundEffect, -1);
    }

    /// <summary>Plays one of the effects, chosen uniformly with the session's random source; an empty list plays nothing.</summary>
    public static void PlayOneOf(SoundEffect[]? soundEffects)
    {
        if (soundEffects == null || soundEffects.Length == 0) return;
        var random = Engine.GameSession.Current?.Random;
        Play(soundEffects[random?.Next(soundEffects.Length) ?? 0]);
    }
}
