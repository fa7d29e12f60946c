using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// The items that wins and bridges have unlocked and that the unlocked-items panel has not yet shown: skins, trails
/// and power-ups by catalogue index, newest first. The map hands them over here; the panel shows them when the map
/// opens. Until that panel exists nothing shows them, so the opening sequence passes its step at once. Process-wide
/// (belongs to the running session); main thread.
/// </summary>
public static class LevelMapUnlockedItems
{
    sealed class Pending
    {
        public int[] skins = [], trails = [], powerUps = [];
    }

    static readonly SessionStatic<Pending> slot = new();

    static Pending Value => slot.Value ??= new Pending();

    /// <summary>Takes the lists of newly unlocked items (called by the map after a first win or a built bridge).</summary>
    public static void UnlockedShopItems(int[] skins, int[] trails, int[] powerUps)
    {
        var pending = Value;
        pending.skins = [.. skins, .. pending.skins];
        pending.trails = [.. trails, .. pending.trails];
        pending.powerUps = [.. powerUps, .. pending.powerUps];
    }

    /// <summary>Whether any unlocked item waits to be shown.</summary>
    public static bool HasUnlockedItems()
    {
        var pending = Value;
        return pending.skins.Length + pending.trails.Length + pending.powerUps.Length > 0;
    }

    /// <summary>
    /// Shows the waiting items and returns true, or returns false when there is nothing to show or no panel to show
    /// it with (the items stay waiting).
    /// </summary>
    public static bool ShowUnlockedItems() => false;

    /// <summary>The waiting skins, trails and power-ups.</summary>
    public static (int[] Skins, int[] Trails, int[] PowerUps) Waiting => (Value.skins, Value.trails, Value.powerUps);
}
