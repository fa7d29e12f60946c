namespace Impelo.Game.Audio;

/// <summary>
/// One play of a <see cref="NativeAudioPointer"/> on a track of the low-latency player, returned by
/// <see cref="NativeAudio.Play"/>. It stays valid after its sound has ended or been cut by a later play on the
/// same track: it then reports a playback time equal to the clip's length. Cheap to query; main thread only.
/// A value (a play starts with every push and hit): two are equal when they name the same play.
/// </summary>
public readonly record struct NativeAudioController
{
    readonly NativeAudio player;

    internal NativeAudioController(NativeAudio player, NativeAudioPointer pointer, int playerIndex, float volume, long play)
    {
        this.player = player;
        Play = play;
        Pointer = pointer;
        PlayerIndex = playerIndex;
        Volume = volume;
    }

    /// <summary>Which play of its player this is (from 1): a later play on the same track is another controller.</summary>
    public long Play { get; }

    public NativeAudioPointer Pointer { get; }
    /// <summary>The track it plays on, 0 .. track count - 1.</summary>
    public int PlayerIndex { get; }
    /// <summary>The linear volume it was started with.</summary>
    public float Volume { get; }

    /// <summary>True while its sound is still heard on its track.</summary>
    public bool IsPlaying => player.IsSounding(this);

    /// <summary>Seconds into the clip; the clip's length once it has ended, been stopped or been replaced.</summary>
    public float GetPlaybackTime() => IsPlaying ? player.PositionOf(this) : Pointer.Length;

    /// <summary>Stops its sound; nothing happens when it has already ended or been replaced.</summary>
    public void Stop() => player.Stop(this);
}
