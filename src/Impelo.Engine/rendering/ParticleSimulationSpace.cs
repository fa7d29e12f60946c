namespace Impelo.Engine;

/// <summary>Where a particle system's particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the world: they stay where they were emitted while the emitter moves on.</summary>
    World = 0,
    /// <summary>Relative to <see cref="ParticleSystem.customSimulationSpace"/>: they move with that transform.</summary>
    Custom = 1,
}
