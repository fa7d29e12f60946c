namespace Impelo.Engine;

/// <summary>
/// One device voice as the audio system drives it: remembers what it last told the device so that a frame
/// without changes makes no device calls, and tells a voice that ended by itself from one held on purpose.
/// </summary>
internal sealed class AudioVoice
{
    IAudioDevice device;
    float volume = 1, pitch = 1;
    bool loop;

    AudioVoice(IAudioDevice device, int id, AudioClip clip)
    {
        this.device = device;
        Id = id;
        Clip = clip;
    }

    public int Id { get; private set; }
    public AudioClip Clip { get; private set; }
    /// <summary>Whether the device was last told to play (not paused or held).</summary>
    public bool Running { get; private set; }

    /// <summary>A voice for the clip, or null (with a warning) when the device can't make one: <paramref name="spare"/>
    /// (a destroyed voice) made new again when given, else a new one.</summary>
    public static AudioVoice? Create(IAudioDevice device, AudioClip clip, string owner, AudioVoice? spare = null)
    {
        int id = device.CreateVoice(clip);
        if (id > 0)
        {
            if (spare == null) return new AudioVoice(device, id, clip);
            (spare.device, spare.Id, spare.Clip) = (device, id, clip);
            (spare.volume, spare.pitch, spare.loop, spare.Running) = (1, 1, false, false);
            return spare;
        }
        Log.Warning("Audio: couldn't play " + clip.name + " on " + owner + " (" + device.Name + " device).");
        return null;
    }

    /// <summary>
    /// Brings the device voice to the wanted state. A pitch of 0 or less holds the voice where it is,
    /// since no backend can play at rate 0.
    /// </summary>
    public void Apply(bool run, float newVolume, float newPitch, bool newLoop)
    {
        if (newVolume != volume) { volume = newVolume; device.SetVolume(Id, newVolume); }
        if (newLoop != loop) { loop = newLoop; device.SetLoop(Id, newLoop); }
        if (newPitch > 0 && newPitch != pitch) { pitch = newPitch; device.SetPitch(Id, newPitch); }
        bool play = run && newPitch > 0;
        if (play == Running) return;
        Running = play;
        if (play) device.Play(Id);
        else device.Pause(Id);
    }

    /// <summary>True when the device was playing the voice and it stopped by itself (its clip ended, or was unloaded).</summary>
    public bool Ended => Running && !device.IsPlaying(Id);

    public float Position
    {
        get => device.GetPosition(Id);
        set => device.SetPosition(Id, value);
    }

    public void Destroy()
    {
        Running = false;
        device.DestroyVoice(Id);
    }
}
