namespace Impelo.Engine;

/// <summary>
/// Low-latency playback for sounds that must start the moment they are asked for: load a clip once, then play
/// it on one of a fixed number of tracks. A track plays one clip at a time; playing on a busy track cuts what was
/// there. Which track to use is the caller's choice. Tracks play on real time at pitch 1, through an optional
/// mixer group. Load clips ahead of time: a clip played unloaded is loaded on the spot, which costs a copy of
/// its samples. Main thread only.
/// </summary>
public sealed class NativeAudioPlayer
{
    /// <summary>Tracks the session's player has.</summary>
    public const int DefaultTrackCount = 8;

    sealed class Track
    {
        public AudioVoice? Voice;
        public float Volume = 1f;
        public AudioMixerGroup? Group;
    }

    readonly AudioSystem audio;
    readonly Track[] tracks;
    readonly HashSet<AudioClip> loaded = new(ReferenceEqualityComparer.Instance);

    internal NativeAudioPlayer(AudioSystem audio, int trackCount)
    {
        this.audio = audio;
        tracks = new Track[trackCount];
        trackNames = [.. Enumerable.Range(0, trackCount).Select(k => "track " + k)];
        for (int i = 0; i < trackCount; i++) tracks[i] = new Track();
    }

    public int TrackCount => tracks.Length;

    // The tracks' names in warnings, written once: a track is played on every hit.
    readonly string[] trackNames;

    internal bool HasVoices => tracks.Any(t => t.Voice != null);

    /// <summary>Makes the clip ready to start at once; false (with a warning) when the device can't load it.</summary>
    public bool Load(AudioClip clip)
    {
        if (audio.IsShutDown) return false;
        if (!audio.Device.LoadClip(clip))
        {
            Log.Warning("NativeAudioPlayer: couldn't load " + clip.name + ".");
            return false;
        }
        loaded.Add(clip);
        return true;
    }

    /// <summary>Whether <see cref="Load"/> succeeded for the clip and it hasn't been unloaded since.</summary>
    public bool IsLoaded(AudioClip clip) => loaded.Contains(clip);

    /// <summary>
    /// Plays the clip from its start on the track, at a linear volume 0..1 scaled by the group (master when null).
    /// False (with a warning) for a track outside 0..<see cref="TrackCount"/>-1 or a clip the device can't play.
    /// </summary>
    public bool Play(AudioClip clip, int track, float volume = 1f, AudioMixerGroup? group = null)
    {
        if (audio.IsShutDown || !ValidTrack(track, "Play")) return false;
        var t = tracks[track];
        if (t.Voice != null) audio.EndVoice(t.Voice);
        t.Voice = audio.NewVoice(clip, trackNames[track]);
        if (t.Voice == null) return false;
        t.Volume = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        t.Group = group;
        Push(t, audio.paused);
        return true;
    }

    /// <summary>Stops the track; nothing happens when it is idle.</summary>
    public void Stop(int track)
    {
        if (!ValidTrack(track, "Stop")) return;
        if (tracks[track].Voice is { } voice) audio.EndVoice(voice);
        tracks[track].Voice = null;
    }

    /// <summary>Stops every track playing the clip and frees the device's copy of it.</summary>
    public void Unload(AudioClip clip)
    {
        foreach (var t in tracks)
        {
            if (t.Voice == null || t.Voice.Clip != clip) continue;
            t.Voice.Destroy();
            t.Voice = null;
        }
        loaded.Remove(clip);
        if (!audio.IsShutDown) audio.Device.UnloadClip(clip);
    }

    /// <summary>Seconds into the clip the track is playing; 0 when idle.</summary>
    public float GetPosition(int track) => ValidTrack(track, "GetPosition") ? tracks[track].Voice?.Position ?? 0f : 0f;

    /// <summary>Whether the track is sounding (until its clip ends or it is stopped).</summary>
    public bool IsPlaying(int track) => ValidTrack(track, "IsPlaying") && tracks[track].Voice != null;

    /// <summary>The clip on the track, or null when idle.</summary>
    public AudioClip? GetClip(int track) => ValidTrack(track, "GetClip") ? tracks[track].Voice?.Clip : null;

    internal void PushToDevice(bool paused)
    {
        foreach (var t in tracks) Push(t, paused);
    }

    internal void CollectEnded()
    {
        foreach (var t in tracks)
        {
            if (t.Voice == null || !t.Voice.Ended) continue;
            audio.EndVoice(t.Voice);
            t.Voice = null;
        }
    }

    internal void StopAll()
    {
        foreach (var t in tracks)
        {
            t.Voice?.Destroy();
            t.Voice = null;
        }
        foreach (var clip in loaded) audio.Device.UnloadClip(clip);
        loaded.Clear();
    }

    internal void ForgetLoads() => loaded.Clear();

    void Push(Track t, bool paused) =>
        t.Voice?.Apply(!paused, t.Volume * (t.Group ?? audio.Mixer.Master).effectiveGain, 1f, false);

    bool ValidTrack(int track, string call)
    {
        if (track >= 0 && track < tracks.Length) return true;
        Log.Warning("NativeAudioPlayer: " + call + " on track " + track + ", which is not in 0.." + (tracks.Length - 1) + ".");
        return false;
    }
}
