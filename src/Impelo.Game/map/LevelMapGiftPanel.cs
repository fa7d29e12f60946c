using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>
/// The panel that presents a gift of the map the next time the map opens after the first win of the gift's level.
/// The pending gift (section, index in the section's gifts) lives in the save store, so it survives the level scene
/// and a restart; at most one is pending (a second report replaces the first). The presentation bursts the gift's
/// coins, gems and power-up out with the item explosion; until that exists the panel does not open and the gift
/// stays pending in the save. Main thread.
/// </summary>
public sealed class LevelMapGiftPanel : Component
{
    public const string FirstTimeKey = "LevelMapGiftPanel_FirstTime";
    public const string GiftSectionIndexKey = "LevelMapGiftPanel_levelMapGiftSectionIndex";
    public const string GiftIndexKey = "LevelMapGiftPanel_levelMapGiftIndex";

    [NonSerialized] public int levelMapGiftSectionIndex = -1;
    [NonSerialized] public int levelMapGiftIndex = -1;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>A gift was earned (called by the map on the first win of its level): it is stored as pending.</summary>
    public static void ReceivedGift(int section, int giftIndex)
    {
        SecurePrefs.SetInt(GiftSectionIndexKey, section);
        SecurePrefs.SetInt(GiftIndexKey, giftIndex);
    }

    /// <summary>Reads the pending gift from the save store (-1 when none).</summary>
    public void Load()
    {
        levelMapGiftSectionIndex = SecurePrefs.GetInt(GiftSectionIndexKey, -1);
        levelMapGiftIndex = SecurePrefs.GetInt(GiftIndexKey, -1);
    }

    /// <summary>Writes the pending gift to the save store.</summary>
    public void Save()
    {
        SecurePrefs.SetInt(GiftSectionIndexKey, levelMapGiftSectionIndex);
        SecurePrefs.SetInt(GiftIndexKey, levelMapGiftIndex);
    }

    /// <summary>Whether a gift is pending.</summary>
    public bool HasLevelMapGift()
    {
        Load();
        return levelMapGiftSectionIndex >= 0 && levelMapGiftIndex >= 0;
    }

    /// <summary>The pending gift as the map defines it, or null when none is pending or it is not on the map.</summary>
    public LevelMapGift? PendingGift()
    {
        if (!HasLevelMapGift()) return null;
        var sections = LevelMap.instance?.levelMapSections;
        if (sections == null || levelMapGiftSectionIndex >= sections.Count) return null;
        var gifts = sections[levelMapGiftSectionIndex].Gifts;
        return levelMapGiftIndex < gifts.Count ? gifts[levelMapGiftIndex] : null;
    }

    /// <summary>
    /// Opens the pending gift (the opening sequence asks): true when the panel opened. The item explosion that
    /// presents the gift is not part of this build, so the panel stays closed and the gift stays pending.
    /// </summary>
    public bool OpenLevelMapGift()
    {
        if (PendingGift() == null) return false;
        Log.Info("LevelMapGiftPanel: a gift is pending; it opens once the reward presentation exists.");
        return false;
    }
}
