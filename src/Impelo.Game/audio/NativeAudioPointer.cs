using Impelo.Engine;

namespace Impelo.Game.Audio;

/// <summary>
/// A clip loaded into the low-latency player (<see cref="NativeAudio.Load"/>), with its length. Valid until
/// <see cref="NativeAudio.Unload"/>; playing an unloaded pointer does nothing.
/// </summary>
public sealed class NativeAudioPointer
{
    internal NativeAudioPointer(AudioClip clip)
    {
        Clip = clip;
        Length = clip.length;
    }

    public AudioClip Clip { get; }
    /// <summary>Length of the clip in seconds.</summary>
    public float Length { get; }
    /// <summary>False once unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Clip.name;
}
