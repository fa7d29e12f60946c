using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>A ball skin: bought once, then selected. Until textured looks exist a skin is drawn in its two plain colours.</summary>
public sealed class Skin : ShopItem
{
    /// <summary>Factor on the coins won in a level while the skin is in use; shown as a bonus of (factor - 1) × 100 %.</summary>
    public float coinMultiplier = 1f;

    /// <summary>Fill colour of the ball.</summary>
    public Color color = Color.white;

    /// <summary>Colour of the ball's rim and of its destruction particles.</summary>
    public Color rimColor = Color.grey;
}
