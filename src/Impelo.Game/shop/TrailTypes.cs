namespace Impelo.Game.Economy;

/// <summary>How a ball trail is drawn: by a particle system or by the strip trail renderer.</summary>
public enum TrailTypes
{
    ParticleSystem = 0,
    TrailRenderer = 1,
}
