using System.Globalization;
using Impelo.Game.Map;
using Impelo.Game.Progress;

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

    /// <summary>
    /// Whether the item cannot be bought yet: one unlocked by a level stays locked until that level is won (with any
    /// number of stars); one unlocked by a bridge until the map's frontier has moved past its section. Items without
    /// an unlock condition are never locked. Without a level map everything unlockable counts as locked.
    /// </summary>
    public bool IsLocked()
    {
        var map = LevelMap.instance;
        switch (unlockType)
        {
            case UnlockTypes.Level:
                return map == null || !map.IsOnMap(unlockSectionIndex, unlockLevelIndex)
                    || map.GetLevelStars(unlockSectionIndex, unlockLevelIndex) < (int)LevelState.ZeroStars;
            case UnlockTypes.Bridge:
                return unlockSectionIndex >= LevelMap.levelSectionProgressIndex;
            default:
                return false;
        }
    }

    /// <summary>The lock's label: "Bridge\n" and the section's number, "Level\n" and the level's number, or "".</summary>
    public string GetLockLevelText()
    {
        switch (unlockType)
        {
            case UnlockTypes.Bridge:
                return "Bridge\n" + (unlockSectionIndex + 1).ToString(CultureInfo.InvariantCulture);
            case UnlockTypes.Level:
                var numbers = LevelMap.levelNumbers;
                bool numbered = unlockSectionIndex < numbers.Length && unlockLevelIndex < numbers[unlockSectionIndex].Length;
                return numbered ? "Level\n" + numbers[unlockSectionIndex][unlockLevelIndex].ToString(CultureInfo.InvariantCulture) : "Level";
            default:
                return "";
        }
    }
}
