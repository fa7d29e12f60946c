namespace Impelo.Game.Map;

/// <summary>The scatter of scenery on a map section's ground, named in the map data ("Scenery").</summary>
public enum MapScenery
{
    /// <summary>Round trees, stones and flowers.</summary>
    Meadow,
    /// <summary>Snow-capped pines, frosted rocks and glints of fallen stars.</summary>
    Peaks,
    /// <summary>Branching coral, shells and rising bubbles seen through shallow water.</summary>
    Reef,
}
