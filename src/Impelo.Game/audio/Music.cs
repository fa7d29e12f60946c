using Impelo.Engine;

namespace Impelo.Game.Audio;

/// <summary>A music asset. The level background loops use only <see cref="Clip"/>.</summary>
public sealed class Music
{
    public Music(string name) { this.name = name; }

    /// <summary>The asset's name, used to match the clip rendered for it.</summary>
    public string name { get; }

    /// <summary>The music; null until it has been rendered or loaded.</summary>
    public AudioClip? Clip;
    public bool DefaultVolume = true;
    /// <summary>Volume 0..1 when <see cref="DefaultVolume"/> is off.</summary>
    public float Volume = 1f;

    public override string ToString() => name;
}
