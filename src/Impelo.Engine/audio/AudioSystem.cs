namespace Impelo.Engine;

/// <summary>
/// The session's audio: the device, the <see cref="AudioMixer"/>, the <see cref="NativeAudioPlayer"/> tracks and
/// every <see cref="AudioSource"/> that is sounding. Reached as <c>session.Audio</c>; main thread only.
///
/// Once per frame, at the end of the frame, it pushes volumes (source volume × mute × mixer groups) and pitches
/// to the device, advances the device by the frame's real (unscaled) seconds, and stops the sources whose clip
/// has ended. Audio runs on real time: a time scale of 0 or 4 doesn't change how fast a source plays, unless
/// the source sets <see cref="AudioSource.followTimeScale"/>. A source started during a frame has advanced by
/// that frame's delta when the frame ends. While the app is paused every voice is held.
/// </summary>
public sealed class AudioSystem
{
    readonly record struct OneShot(AudioVoice Voice, AudioSource Source, float VolumeScale);

    readonly GameSession session;
    readonly List<AudioSource> sources = new();
    readonly List<OneShot> oneShots = new();
    // Voices whose sound ended, made new again for the next sound: a sound starts on every push and hit.
    readonly Stack<AudioVoice> spareVoices = new();
    IAudioDevice device = new SilentAudioDevice();
    bool shutDown;

    internal AudioSystem(GameSession session)
    {
        this.session = session;
        Mixer = new AudioMixer();
        NativePlayer = new NativeAudioPlayer(this, NativeAudioPlayer.DefaultTrackCount);
        session.EndOfFrame += Update;
        session.ApplicationPause += p => paused = p;
        session.ApplicationQuit += Shutdown;
    }

    /// <summary>The backend voices play on: a <see cref="SilentAudioDevice"/> until the program sets another.</summary>
    public IAudioDevice Device => device;
    public AudioMixer Mixer { get; }
    /// <summary>Low-latency playback on a fixed number of tracks, bypassing sources.</summary>
    public NativeAudioPlayer NativePlayer { get; }

    /// <summary>Holds every voice (sources, one-shots, tracks) while true; set by the app pausing and resuming.</summary>
    public bool paused { get; set; }

    internal bool IsShutDown => shutDown;
    internal GameTime Time => session.Time;

    /// <summary>
    /// Switches to another backend. Call it before anything plays (the program does right after creating the
    /// session); throws while voices exist. The caller keeps owning the device and disposes it at exit.
    /// </summary>
    public void UseDevice(IAudioDevice next)
    {
        if (sources.Count > 0 || oneShots.Count > 0 || NativePlayer.HasVoices)
            throw new InvalidOperationException("The audio device can't change while sounds are playing.");
        NativePlayer.ForgetLoads();
        spareVoices.Clear();
        device = next;
    }

    /// <summary>A voice on the device for the clip (a spare one made new when there is one), or null with a warning.</summary>
    internal AudioVoice? NewVoice(AudioClip clip, string owner) =>
        AudioVoice.Create(device, clip, owner, spareVoices.Count > 0 ? spareVoices.Pop() : null);

    /// <summary>Ends the voice on the device and keeps it for a later sound; the caller lets go of it.</summary>
    internal void EndVoice(AudioVoice voice)
    {
        voice.Destroy();
        if (spareVoices.Count < MaxSpareVoices) spareVoices.Push(voice);
    }

    const int MaxSpareVoices = 64;

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void AddOneShot(AudioSource source, AudioVoice voice, float volumeScale)
    {
        oneShots.Add(new OneShot(voice, source, volumeScale));
        Register(source);
        voice.Apply(!paused, source.effectiveVolume * volumeScale, source.EffectivePitch, false);
    }

    internal int OneShotsOf(AudioSource source)
    {
        int n = 0;
        foreach (var o in oneShots) if (o.Source == source) n++;
        return n;
    }

    internal void StopOneShots(AudioSource source)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Source != source) continue;
            EndVoice(oneShots[i].Voice);
            oneShots.RemoveAt(i);
        }
    }

    /// <summary>The end-of-frame step; see the class summary.</summary>
    internal void Update()
    {
        if (shutDown) return;
        for (int i = 0; i < sources.Count; i++) sources[i].PushToDevice(paused);
        foreach (var o in oneShots)
            o.Voice.Apply(!paused, o.Source.effectiveVolume * o.VolumeScale, o.Source.EffectivePitch, false);
        NativePlayer.PushToDevice(paused);

        device.Update(session.Time.unscaledDeltaTime);

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!oneShots[i].Voice.Ended) continue;
            EndVoice(oneShots[i].Voice);
            oneShots.RemoveAt(i);
        }
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            s.CollectEnd();
            if (!s.HoldsVoice && OneShotsOf(s) == 0) sources.RemoveAt(i);
        }
        NativePlayer.CollectEnded();
    }

    void Shutdown()
    {
        foreach (var s in sources.ToList()) s.Stop();
        sources.Clear();
        foreach (var o in oneShots) o.Voice.Destroy();
        oneShots.Clear();
        NativePlayer.StopAll();
        shutDown = true;
    }
}
