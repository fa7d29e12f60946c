namespace Impelo.Game.Economy;

/// <summary>What an item is paid with.</summary>
public enum Currency
{
    Coins = 0,
    Gems = 1,
}
