namespace Impelo.Engine;

/// <summary>
/// A bus of the <see cref="AudioMixer"/>: every source routed to it is scaled by its volume and the volumes of
/// the groups above it. Made by the mixer; a source chooses one through <see cref="AudioSource.outputAudioMixerGroup"/>.
/// </summary>
public sealed class AudioMixerGroup
{
    float volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }
    /// <summary>The group this one feeds into; null for the master group.</summary>
    public AudioMixerGroup? parent { get; }
    public AudioMixer audioMixer { get; }

    /// <summary>The group's own level in dB, clamped to -80 (silence) .. +20.</summary>
    public float volumeDecibels
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) return;
            volume = Math.Clamp(value, Decibels.Silence, Decibels.Maximum);
        }
    }

    /// <summary>The linear gain of this group and all groups above it: what a source routed here is multiplied by.</summary>
    public float effectiveGain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g != null; g = g.parent) gain *= Decibels.ToLinear(g.volume);
            return gain;
        }
    }

    public override string ToString() => name;
}
