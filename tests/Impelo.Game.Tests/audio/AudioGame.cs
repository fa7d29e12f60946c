using Impelo.Engine;
using Impelo.Game.Audio;

namespace Impelo.Game.Tests.Audio;

/// <summary>
/// A headless game on the deterministic 60 fps clock with an initialised audio manager over the probe device.
/// Effects are small silent clips of exact lengths (1 kHz), so the rules of the players can be read from
/// playback times without rendering the game's real sounds.
/// </summary>
sealed class AudioGame : IDisposable
{
    public readonly GameSession Session = GameSession.CreateHeadless();
    public readonly ProbeAudioDevice Device = new();
    public readonly AudioManager Manager;

    public AudioGame(IEnumerable<SoundEffect>? effects = null, IEnumerable<Music>? loops = null)
    {
        Session.Audio.UseDevice(Device);
        Manager = new GameObject("AudioManager").AddComponent<AudioManager>();
        Manager.SoundEffects = (effects ?? []).ToArray();
        Manager.LevelBackgroundLoops = (loops ?? []).ToArray();
        Manager.Initialize();
    }

    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000)], 1, 1000);

    public static SoundEffect Native(string name, float seconds, bool rapid = false, int maxInstances = 1) => new(name)
    {
        Clip = Clip(name, seconds),
        SoundEffectType = SoundEffectTypes.NativeAudio,
        RapidFiring = rapid,
        MaxConcurrentInstances = maxInstances,
    };

    public static SoundEffect Standard(string name, float seconds) => new(name)
    {
        Clip = Clip(name, seconds),
        SoundEffectType = SoundEffectTypes.Standard,
    };

    public static Music Loop(string name, float seconds) => new(name) { Clip = Clip(name, seconds) };

    /// <summary>Plays and runs the frame, so the next play sees this one advanced by a frame.</summary>
    public NativeAudioController PlayNativeThenFrame(SoundEffect effect)
    {
        Manager.PlaySoundEffect(effect, -1);
        var controller = Manager.GetNativeAudioPlaying(effect.ClipNativeAudioPointer!)!.Last();
        Session.RunFrame();
        return controller;
    }

    /// <summary>The music sources that are playing, wherever they are.</summary>
    public AudioSource[] PlayingMusicSources() =>
        Manager.GetComponentsInChildren<AudioSource>(includeInactive: true)
            .Where(s => s.outputAudioMixerGroup == Session.Audio.Mixer.Music && s.isPlaying).ToArray();

    public void Dispose()
    {
        Session.Dispose();
        Device.Dispose();
    }
}
