namespace Impelo.Game.Audio;

/// <summary>Which player plays a <see cref="SoundEffect"/>.</summary>
public enum SoundEffectTypes
{
    /// <summary>The low-latency player (<see cref="NativeAudio"/>): six tracks shared by all such effects.</summary>
    NativeAudio = 0,
    /// <summary>An engine audio source: one-shot, or from the pitched pool.</summary>
    Standard = 1,
}
