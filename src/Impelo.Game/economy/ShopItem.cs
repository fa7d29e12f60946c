
namespace Impelo.Game.Economy;

/// <summary>
/// What every catalogue item has: its price and the map condition that unlocks it. Read-only once the
/// catalogue is loaded. Field names are the names in "Data/ShopItems".
/// </summary>
public abstract class ShopItem
{
    public Currency currency = Currency.Coins;

    /// <summary>Price in <see cref="currency"/>; for power-ups the price of one piece.</summary>
    public int price;

    public UnlockTypes unlockType = UnlockTypes.Level;

    /// <summary>Map section of the unlocking level, or the section whose bridge unlocks the item (0-based).</summary>
    public int unlockSectionIndex;

    /// <summary>Index of the unlocking level within its section (0-based); unused for bridge unlocks.</summary>
    public int unlockLevelIndex;
}
