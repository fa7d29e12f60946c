using Impelo.Engine;
using Impelo.Game.Audio;

namespace Impelo.Game.Tests.Audio;

/// <summary>
/// The game's own sound catalogue with short silent clips in place of the rendered ones, and the audio manager
/// started over it on the session's device, so a test hears (in <see cref="AudioManager.PlayedSounds"/>) every
/// sound the game plays without waiting for the synthesiser.
/// </summary>
static class SilentGameSounds
{
    /// <summary>Effects last 0.3 s, loops 9 s; the manager is initialised and returned.</summary>
    public static AudioManager Install()
    {
        foreach (var effect in GameSounds.AllEffects) effect.Clip ??= AudioGame.Clip(effect.name, 0.3f);
        foreach (var loop in GameSounds.LevelBackgroundLoops) loop.Clip ??= AudioGame.Clip(loop.name, 9f);
        var manager = GameSounds.CreateAudioManagerWith(null);
        manager.Initialize();
        return manager;
    }

    /// <summary>The music sources of the manager that are playing now.</summary>
    public static AudioSource[] PlayingMusic(AudioManager manager) =>
        manager.GetComponentsInChildren<AudioSource>(includeInactive: true)
            .Where(s => s.outputAudioMixerGroup == manager.MusicMixer && s.isPlaying).ToArray();
}
