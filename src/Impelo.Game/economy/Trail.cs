using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>A ball trail: bought once, then selected. Until trail templates exist a trail is a plain strip of one colour.</summary>
public sealed class Trail : ShopItem
{
    public TrailTypes trailType = TrailTypes.TrailRenderer;

    /// <summary>Factor on the experience points won in a level while the trail is in use.</summary>
    public float xpMultiplier = 1f;

    /// <summary>Colour at the ball; the strip fades to transparent at its end.</summary>
    public Color color = Color.white;

    /// <summary>Width of the strip at the ball, in world units; 0 draws nothing (the "no trail" item).</summary>
    public float width;
}
