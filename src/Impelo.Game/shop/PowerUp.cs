using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>A power-up: bought by the piece and spent in levels. Until icons exist it is drawn as a disc of <see cref="iconColor"/>.</summary>
public sealed class PowerUp : ShopItem
{
    /// <summary>Name shown in the shop and on the power-up button.</summary>
    public string displayName = "";

    /// <summary>Name of the behaviour that runs when the power-up is used ("StarMagnet", "Infinity", "Tilt", "Tracer").</summary>
    public string script = "";

    public Color iconColor = Color.white;
}
