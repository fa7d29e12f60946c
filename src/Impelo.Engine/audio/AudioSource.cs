namespace Impelo.Engine;

/// <summary>
/// Plays a clip from an object: one main voice (<see cref="Play"/>, <see cref="Pause"/>, <see cref="Stop"/>,
/// <see cref="time"/>) plus any number of fire-and-forget <see cref="PlayOneShot"/> voices. What is heard is
/// <see cref="volume"/> × the mixer groups above <see cref="outputAudioMixerGroup"/>, or nothing when
/// <see cref="mute"/> is set; changes are pushed to the device at the end of the frame.
///
/// A source plays on real time: <see cref="pitch"/> 2 runs twice as fast whatever the time scale. With
/// <see cref="followTimeScale"/> set, it plays on game time instead: time scale 0 holds it, 4 plays it four
/// times as fast (and higher), as level sounds tied to the simulation should.
///
/// With <see cref="playOnAwake"/> it starts each time it is enabled on an active object; disabling or
/// destroying it stops it and its one-shots. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    enum State { Stopped, Playing, Paused }

    AudioClip? clipValue;
    float volumeValue = 1f, pitchValue = 1f;

    /// <summary>Starts playing when the source is enabled on an active object.</summary>
    public bool playOnAwake = true;
    /// <summary>Wraps around at the clip's end instead of stopping. May change while playing.</summary>
    public bool loop;
    /// <summary>Silences the source without stopping it: time goes on.</summary>
    public bool mute;
    /// <summary>Plays on game time (time scale 0 holds it) instead of real time.</summary>
    public bool followTimeScale;
    /// <summary>The mixer group the source feeds; null feeds the master group.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    [NonSerialized] AudioVoice? voice;
    [NonSerialized] State state;
    [NonSerialized] float startAt;

    /// <summary>The clip <see cref="Play"/> plays. Assigning another clip stops the source.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(value, clipValue)) return;
            if (voice != null) ReleaseVoice();
            clipValue = value;
            startAt = 0;
        }
    }

    /// <summary>Linear volume 0..1 of the source before the mixer.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? volumeValue : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate 0..3 (1 normal, 2 twice as fast and an octave higher, 0 holds). Backwards play is not supported.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? pitchValue : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>
    /// Seconds into the clip of the main voice. Setting it seeks (before <see cref="Play"/>, it sets where play
    /// starts). Returns to 0 when the clip ends or the source is stopped.
    /// </summary>
    public float time
    {
        get => voice != null ? voice.Position : startAt;
        set
        {
            float t = float.IsNaN(value) || clipValue == null ? 0 : Math.Clamp(value, 0f, clipValue.length);
            if (voice != null) voice.Position = t;
            else startAt = t;
        }
    }

    /// <summary>True while the main voice plays (also while held by pitch 0 or time scale 0) or any one-shot sounds.</summary>
    public bool isPlaying => state == State.Playing || OneShotCount > 0;

    /// <summary>What the device is told: volume × mixer group gains, 0 when muted.</summary>
    public float effectiveVolume
    {
        get
        {
            if (mute) return 0f;
            var group = outputAudioMixerGroup ?? AudioOrNull?.Mixer.Master;
            return volumeValue * (group?.effectiveGain ?? 1f);
        }
    }

    internal float EffectivePitch => followTimeScale && owner != null ? pitchValue * Time.timeScale : pitchValue;
    internal bool HoldsVoice => voice != null;

    int OneShotCount => AudioOrNull?.OneShotsOf(this) ?? 0;

    AudioSystem? AudioOrNull => owner == null ? null : Session.Audio;

    /// <summary>
    /// Plays the clip from the start, or resumes it when paused. Does nothing (with a warning) without a clip
    /// or on a source that is not active and enabled.
    /// </summary>
    public void Play()
    {
        var audio = Usable("Play");
        if (audio == null) return;
        if (clipValue == null)
        {
            Log.Warning("AudioSource: no clip to play on " + name + ".");
            return;
        }
        if (state == State.Paused && voice != null)
        {
            state = State.Playing;
            PushToDevice(audio.paused);
            return;
        }
        if (voice != null) ReleaseVoice();
        voice = audio.NewVoice(clipValue, name);
        if (voice == null) return;
        if (startAt > 0) voice.Position = startAt;
        startAt = 0;
        state = State.Playing;
        audio.Register(this);
        PushToDevice(audio.paused);
    }

    /// <summary>Holds the main voice where it is; <see cref="Play"/> or <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (state != State.Playing || voice == null) return;
        state = State.Paused;
        PushToDevice(false);
    }

    public void UnPause()
    {
        if (state == State.Paused) Play();
    }

    /// <summary>Stops the main voice and every one-shot; <see cref="time"/> returns to 0.</summary>
    public void Stop()
    {
        if (voice != null) ReleaseVoice();
        startAt = 0;
        state = State.Stopped;
        if (owner != null && !Session.Audio.IsShutDown) Session.Audio.StopOneShots(this);
    }

    /// <summary>
    /// Plays a clip once on a voice of its own, at <see cref="volume"/> × <paramref name="volumeScale"/>, with the
    /// source's pitch and group; overlapping calls overlap. Doesn't touch the main voice or <see cref="time"/>.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var audio = Usable("PlayOneShot");
        if (audio == null) return;
        if (oneShot == null)
        {
            Log.Warning("AudioSource: PlayOneShot without a clip on " + name + ".");
            return;
        }
        var v = audio.NewVoice(oneShot, name);
        if (v == null) return;
        audio.AddOneShot(this, v, float.IsNaN(volumeScale) ? 1f : Math.Max(0f, volumeScale));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clipValue != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Called by the audio system before the device advances.</summary>
    internal void PushToDevice(bool listenerPaused) =>
        voice?.Apply(state == State.Playing && !listenerPaused, effectiveVolume, EffectivePitch, loop);

    /// <summary>Called by the audio system after the device advanced: a main voice whose clip ended is released.</summary>
    internal void CollectEnd()
    {
        if (voice == null || !voice.Ended) return;
        ReleaseVoice();
        state = State.Stopped;
    }

    void ReleaseVoice()
    {
        if (voice != null)
        {
            if (owner != null) Session.Audio.EndVoice(voice);
            else voice.Destroy();
        }
        voice = null;
        state = State.Stopped;
    }

    AudioSystem? Usable(string call)
    {
        if (owner == null || IsDestroyed || Session.Audio.IsShutDown) return null;
        if (!isActiveAndEnabled)
        {
            Log.Warning("AudioSource: can't " + call + " on " + name + ": the source is disabled or its object inactive.");
            return null;
        }
        return Session.Audio;
    }
}
