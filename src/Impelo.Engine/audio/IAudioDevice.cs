namespace Impelo.Engine;

/// <summary>
/// What a sound backend provides: voices that play clips. The program implements it (Raylib on the desktop);
/// <see cref="SilentAudioDevice"/> stands in headless and without a sound card. The engine's
/// <see cref="AudioSystem"/> is the only caller, always on the main thread, and drives every voice it created.
///
/// Contract:
/// <list type="bullet">
/// <item>A voice plays one clip. Ids are positive and never reused, so a stale id is simply unknown; every call
/// with an unknown id does nothing (queries answer 0 / false).</item>
/// <item>A new voice is stopped at position 0, volume 1, pitch 1, not looping.</item>
/// <item><see cref="Stop"/> halts and rewinds; <see cref="Pause"/> halts and keeps the position;
/// <see cref="Play"/> starts or resumes from the current position.</item>
/// <item>A voice that is not looping stops by itself at the clip's end and its position returns to 0;
/// a looping voice wraps around to the start.</item>
/// <item><see cref="UnloadClip"/> destroys every voice of the clip first.</item>
/// <item><see cref="Update"/> is called once per frame, at the end of the frame.</item>
/// </list>
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Names the backend in logs ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>True when voices are actually heard.</summary>
    bool IsAudible { get; }

    /// <summary>Prepares a clip for playing; cheap when already loaded. False when the backend can't play it.</summary>
    bool LoadClip(AudioClip clip);

    /// <summary>Frees what the backend holds for the clip, after destroying its voices.</summary>
    void UnloadClip(AudioClip clip);

    /// <summary>A new stopped voice for the clip (loading the clip if needed); 0 when none can be made.</summary>
    int CreateVoice(AudioClip clip);

    /// <summary>Stops and frees a voice.</summary>
    void DestroyVoice(int voice);

    void Play(int voice);
    void Pause(int voice);
    void Stop(int voice);

    /// <summary>Linear gain 0..1 (mixer groups and mute already applied by the caller).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback rate: 1 is normal, 2 is twice as fast and an octave higher. Always greater than 0.</summary>
    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>Moves the playback position to the given seconds into the clip.</summary>
    void SetPosition(int voice, float seconds);

    /// <summary>Playback position in seconds into the clip.</summary>
    float GetPosition(int voice);

    /// <summary>True from <see cref="Play"/> until the voice is paused, stopped, or ends.</summary>
    bool IsPlaying(int voice);

    /// <summary>Advances the backend by one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    void Update(float deltaSeconds);
}
