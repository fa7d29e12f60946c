using Impelo.Engine;

namespace Impelo.Game.Audio;

/// <summary>
/// A sound effect asset: the clip and how it is played. The game's effects are the entries of
/// <see cref="GameSounds"/>; their clips arrive from the sound renderer shortly after start-up, so
/// <see cref="Clip"/> may still be null in the first second of the game.
/// </summary>
public sealed class SoundEffect
{
    public SoundEffect(string name) { this.name = name; }

    /// <summary>The asset's name, used in log lines and to match the clip rendered for it.</summary>
    public string name { get; }

    /// <summary>The sound; null until it has been rendered or loaded.</summary>
    public AudioClip? Clip;
    /// <summary>Which player plays it.</summary>
    public SoundEffectTypes SoundEffectType = SoundEffectTypes.NativeAudio;
    /// <summary>Use the default volume (native: 0.6, standard: the effects volume) instead of <see cref="Volume"/>.</summary>
    public bool DefaultVolume = true;
    /// <summary>The effect's own volume, 0..1, when <see cref="DefaultVolume"/> is off.</summary>
    public float Volume = 1f;
    /// <summary>May sound several times at once, up to <see cref="MaxConcurrentInstances"/> (native effects only).</summary>
    public bool RapidFiring;
    /// <summary>Cap on simultaneous plays of a rapid-firing effect.</summary>
    public int MaxConcurrentInstances = 1;
    /// <summary>The clip loaded into the low-latency player; set by the audio manager, null until then.</summary>
    public NativeAudioPointer? ClipNativeAudioPointer;

    public override string ToString() => name;
}
