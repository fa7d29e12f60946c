using Impelo.Engine;

namespace Impelo.Game.Tests.Audio;

/// <summary>
/// The silent device (which keeps real playback time), with a record of what each voice was told: its clip and
/// the last volume set. It stands for the sound card, which cannot exist here, so tests can read what would be heard.
/// </summary>
sealed class ProbeAudioDevice : IAudioDevice
{
    readonly SilentAudioDevice silent = new();
    readonly Dictionary<int, (AudioClip clip, float volume)> voices = new();

    public string Name => "probe";
    public bool IsAudible => false;

    /// <summary>Voices alive on the device.</summary>
    public int VoiceCount => silent.VoiceCount;

    /// <summary>The volumes of the live voices of a clip that are playing.</summary>
    public float[] PlayingVolumes(AudioClip clip) =>
        voices.Where(v => v.Value.clip == clip && silent.IsPlaying(v.Key)).Select(v => v.Value.volume).ToArray();

    public bool LoadClip(AudioClip clip) => silent.LoadClip(clip);
    public void UnloadClip(AudioClip clip)
    {
        silent.UnloadClip(clip);
        foreach (var id in voices.Where(v => v.Value.clip == clip).Select(v => v.Key).ToList()) voices.Remove(id);
    }

    public int CreateVoice(AudioClip clip)
    {
        int id = silent.CreateVoice(clip);
        voices[id] = (clip, 1f);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        silent.DestroyVoice(voice);
        voices.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = (v.clip, volume);
    }

    public void Play(int voice) => silent.Play(voice);
    public void Pause(int voice) => silent.Pause(voice);
    public void Stop(int voice) => silent.Stop(voice);
    public void SetPitch(int voice, float pitch) => silent.SetPitch(voice, pitch);
    public void SetLoop(int voice, bool loop) => silent.SetLoop(voice, loop);
    public void SetPosition(int voice, float seconds) => silent.SetPosition(voice, seconds);
    public float GetPosition(int voice) => silent.GetPosition(voice);
    public bool IsPlaying(int voice) => silent.IsPlaying(voice);
    public void Update(float deltaSeconds) => silent.Update(deltaSeconds);
    public void Dispose() => silent.Dispose();
}
