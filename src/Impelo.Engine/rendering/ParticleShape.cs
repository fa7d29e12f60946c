namespace Impelo.Engine;

/// <summary>How one particle of a <see cref="ParticleSystem"/> is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A filled disc.</summary>
    Circle = 0,
    /// <summary>A disc with a soft halo: embers, glows, smoke.</summary>
    Glow = 1,
    /// <summary>A four-pointed twinkle with a bright centre.</summary>
    Sparkle = 2,
    /// <summary>An axis-aligned square: pixel dust.</summary>
    Square = 3,
}
