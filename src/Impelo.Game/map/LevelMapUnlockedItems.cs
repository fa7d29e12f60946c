using Impelo.Game.Economy;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>
/// The items that wins and bridges have unlocked and that the unlocked-items panel has not yet shown: skins, trails
/// and power-ups by catalogue index, in the order they were unlocked. They wait in the save store, so items
/// unlocked in a level (or before the game was closed) show the next time the map opens. The map hands them over
/// here; <see cref="UnlockedPanel"/> shows them. Main thread.
/// </summary>
public static class LevelMapUnlockedItems
{
    public const string UnlockedSkinsKey = "UnlockedPanel_unlockedSkins";
    public const string UnlockedTrailsKey = "UnlockedPanel_unlockedTrails";
    public const string UnlockedPowerUpsKey = "UnlockedPanel_unlockedPowerUps";

    /// <summary>Takes the lists of newly unlocked items (called by the map after a first win or a built bridge).</summary>
    public static void UnlockedShopItems(int[] skins, int[] trails, int[] powerUps)
    {
        var (oldSkins, oldTrails, oldPowerUps) = Waiting;
        Store([.. oldSkins, .. skins], [.. oldTrails, .. trails], [.. oldPowerUps, .. powerUps]);
    }

    /// <summary>Whether any unlocked item waits to be shown.</summary>
    public static bool HasUnlockedItems()
    {
        var (skins, trails, powerUps) = Waiting;
        return skins.Length + trails.Length + powerUps.Length > 0;
    }

    /// <summary>Shows the waiting items on the map's unlocked-items panel: false when there is nothing to show or no panel.</summary>
    public static bool ShowUnlockedItems() => LevelMapUI.instance?.unlockedPanel?.ShowUnlockedItems() ?? false;

    /// <summary>The waiting skins, trails and power-ups.</summary>
    public static (int[] Skins, int[] Trails, int[] PowerUps) Waiting => SecurePrefs.instance == null
        ? ([], [], [])
        : (SecurePrefs.GetArray<int[]>(UnlockedSkinsKey, []), SecurePrefs.GetArray<int[]>(UnlockedTrailsKey, []), SecurePrefs.GetArray<int[]>(UnlockedPowerUpsKey, []));

    /// <summary>Forgets the waiting items (they have been shown).</summary>
    public static void Clear() => Store([], [], []);

    static void Store(int[] skins, int[] trails, int[] powerUps)
    {
        if (SecurePrefs.instance == null) return;
        SecurePrefs.SetArray(UnlockedSkinsKey, skins);
        SecurePrefs.SetArray(UnlockedTrailsKey, trails);
        SecurePrefs.SetArray(UnlockedPowerUpsKey, powerUps);
    }
}
