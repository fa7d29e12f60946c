namespace Impelo.Engine;

/// <summary>
/// A device that makes no sound but keeps time like a real one: each playing voice advances by the frame's
/// real seconds times its pitch, a voice that is not looping stops at its clip's end (position back to 0),
/// a looping one wraps. So everything the game builds on playback time works, and is testable, headless and
/// on machines without a sound card. Cost per frame: linear in the number of voices.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public required AudioClip Clip;
        public double Position;
        public float Pitch = 1;
        public bool Loop, Playing;
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly HashSet<AudioClip> loaded = new(ReferenceEqualityComparer.Instance);
    int nextId;

    public string Name => "silent";
    public bool IsAudible => false;

    /// <summary>Voices alive right now (for tests and leak checks).</summary>
    public int VoiceCount => voices.Count;

    public bool LoadClip(AudioClip clip)
    {
        loaded.Add(clip);
        return true;
    }

    public void UnloadClip(AudioClip clip)
    {
        foreach (var id in voices.Where(v => v.Value.Clip == clip).Select(v => v.Key).ToList()) voices.Remove(id);
        loaded.Remove(clip);
    }

    /// <summary>Whether the clip is loaded (for tests).</summary>
    public bool IsLoaded(AudioClip clip) => loaded.Contains(clip);

    public int CreateVoice(AudioClip clip)
    {
        LoadClip(clip);
        int id = ++nextId;
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice { Clip = clip };
        (v.Clip, v.Position, v.Pitch, v.Loop, v.Playing) = (clip, 0, 1, false, false);
        voices[id] = v;
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (voices.Remove(voice, out var v) && spareVoices.Count < 64) spareVoices.Push(v);
    }

    // Voices whose sound ended, kept for the next ones: a sound starts on every push and hit.
    readonly Stack<Voice> spareVoices = new();

    public void Play(int voice) { if (voices.TryGetValue(voice, out var v)) v.Playing = true; }
    public void Pause(int voice) { if (voices.TryGetValue(voice, out var v)) v.Playing = false; }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        v.Position = 0;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v) && pitch > 0) v.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop) { if (voices.TryGetValue(voice, out var v)) v.Loop = loop; }

    public void SetPosition(int voice, float seconds)
    {
        if (voices.TryGetValue(voice, out var v)) v.Position = Math.Clamp(seconds, 0, v.Clip.length);
    }

    public float GetPosition(int voice) => voices.TryGetValue(voice, out var v) ? (float)v.Position : 0f;

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing;

    public void Update(float deltaSeconds)
    {
        if (deltaSeconds <= 0) return;
        foreach (var v in voices.Values)
        {
            if (!v.Playing) continue;
            double length = v.Clip.length;
            v.Position += deltaSeconds * (double)v.Pitch;
            if (v.Position < length) continue;
            if (v.Loop && length > 0) v.Position %= length;
            else
            {
                v.Playing = false;
                v.Position = 0;
            }
        }
    }

    public void Dispose()
    {
        voices.Clear();
        loaded.Clear();
    }
}
