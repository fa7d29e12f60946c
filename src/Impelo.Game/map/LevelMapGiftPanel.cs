using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>
/// The panel that presents the map's gifts the next time the map opens after the first win of a gift's level.
/// Pending gifts (section, index in the section's gifts) wait in the save store in the order they were earned, so
/// none is lost to the level scene, a restart or a second gift won before the map opened; the opening sequence
/// opens them one after another. The present opens on taps (<see cref="ItemExplosion"/>); when it has opened, the
/// gift is granted and leaves the list in the same save, and closing the panel flies its coins and gems to their
/// counters. Main thread.
/// </summary>
public sealed class LevelMapGiftPanel : Component
{
    public const string FirstTimeKey = "LevelMapGiftPanel_FirstTime";
    /// <summary>The pending gifts' sections (an array), and in old saves the one pending gift's section (an int).</summary>
    public const string GiftSectionIndexKey = "LevelMapGiftPanel_levelMapGiftSectionIndex";
    /// <summary>The pending gifts' indexes in their sections (an array), and in old saves the one pending gift's index (an int).</summary>
    public const string GiftIndexKey = "LevelMapGiftPanel_levelMapGiftIndex";

    public ItemExplosion? itemExplosion;
    public GameObject? ReceivedTitle;
    /// <summary>Builds the coin, gem and power-up items under a parent (the item explosion's holder).</summary>
    public Func<Transform, int, RectTransform>? CoinsGiftTemplate, GemsGiftTemplate;
    public Func<Transform, int, int, RectTransform>? PowerUpGiftTemplate;
    public CanvasGroup? CloseButton;
    public GameObject? FirstTimeTutorial;

    /// <summary>The gift being shown (the first pending one); -1 when none.</summary>
    [NonSerialized] public int levelMapGiftSectionIndex = -1;
    [NonSerialized] public int levelMapGiftIndex = -1;
    [NonSerialized] RectTransform? coinsGiftRectTransform, gemsGiftRectTransform;
    [NonSerialized] int coinReward, gemReward;
    [NonSerialized] Coroutine? closeButtonFade;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>
    /// A gift was earned (called by the map on the first win of its level): it joins the end of the pending list.
    /// A gift already pending is not added twice.
    /// </summary>
    public static void ReceivedGift(int section, int giftIndex)
    {
        var pending = Pending();
        if (pending.Contains((section, giftIndex))) return;
        pending.Add((section, giftIndex));
        Store(pending);
    }

    /// <summary>
    /// The pending gifts, oldest first. An old save's single pending gift (two ints under the same keys) comes first;
    /// it is moved into the list the next time the list is stored.
    /// </summary>
    public static List<(int Section, int Index)> Pending()
    {
        var list = new List<(int, int)>();
        int oldSection = SecurePrefs.GetInt(GiftSectionIndexKey, -1), oldIndex = SecurePrefs.GetInt(GiftIndexKey, -1);
        if (oldSection >= 0 && oldIndex >= 0) list.Add((oldSection, oldIndex));
        int[] sections = SecurePrefs.GetArray<int[]>(GiftSectionIndexKey, []);
        int[] indexes = SecurePrefs.GetArray<int[]>(GiftIndexKey, []);
        for (int k = 0; k < Math.Min(sections.Length, indexes.Length); k++)
            if (sections[k] >= 0 && indexes[k] >= 0 && !list.Contains((sections[k], indexes[k]))) list.Add((sections[k], indexes[k]));
        return list;
    }

    static void Store(List<(int Section, int Index)> pending)
    {
        SecurePrefs.SetArray(GiftSectionIndexKey, pending.Select(p => p.Section).ToArray());
        SecurePrefs.SetArray(GiftIndexKey, pending.Select(p => p.Index).ToArray());
        // The old single entry now lives in the list.
        if (SecurePrefs.GetInt(GiftSectionIndexKey, -1) != -1) SecurePrefs.SetInt(GiftSectionIndexKey, -1);
        if (SecurePrefs.GetInt(GiftIndexKey, -1) != -1) SecurePrefs.SetInt(GiftIndexKey, -1);
    }

    /// <summary>Reads the first pending gift from the save store (-1 when none).</summary>
    public void Load()
    {
        var pending = Pending();
        (levelMapGiftSectionIndex, levelMapGiftIndex) = pending.Count > 0 ? pending[0] : (-1, -1);
    }

    /// <summary>Whether a gift is pending.</summary>
    public bool HasLevelMapGift()
    {
        Load();
        return levelMapGiftSectionIndex >= 0 && levelMapGiftIndex >= 0;
    }

    /// <summary>The first pending gift as the map defines it, or null when none is pending or it is not on the map.</summary>
    public LevelMapGift? PendingGift()
    {
        if (!HasLevelMapGift()) return null;
        return GiftAt(levelMapGiftSectionIndex, levelMapGiftIndex);
    }

    static LevelMapGift? GiftAt(int section, int index)
    {
        var sections = LevelMap.instance?.levelMapSections;
        if (sections == null || section >= sections.Count) return null;
        var gifts = sections[section].Gifts;
        return index < gifts.Count ? gifts[index] : null;
    }

    /// <summary>
    /// Opens the first pending gift (the opening sequence asks, once per gift): the present appears with the gift's
    /// coins, gems and power-up inside, and waits for the player's taps. False when no gift is pending. A pending
    /// entry that is not on the map (a map changed since) is dropped with a warning.
    /// </summary>
    public bool OpenLevelMapGift()
    {
        while (HasLevelMapGift())
        {
            var gift = GiftAt(levelMapGiftSectionIndex, levelMapGiftIndex);
            if (gift != null) return Open(gift);
            Log.Warning("LevelMapGiftPanel OpenLevelMapGift(): There is no gift " + levelMapGiftIndex + " in section " + levelMapGiftSectionIndex + "; it is dropped.");
            RemoveFirst();
        }
        return false;
    }

    bool Open(LevelMapGift gift)
    {
        if (itemExplosion == null || CoinsGiftTemplate == null || GemsGiftTemplate == null || PowerUpGiftTemplate == null) return false;
        gameObject.SetActive(true);
        ReceivedTitle?.SetActive(false);
        if (CloseButton != null)
        {
            CloseButton.gameObject.SetActive(false);
            CloseButton.alpha = 0;
        }
        itemExplosion.Clear();
        coinsGiftRectTransform = itemExplosion.InstantiateItemForExplosion(p => CoinsGiftTemplate(p, gift.Coins));
        gemsGiftRectTransform = itemExplosion.InstantiateItemForExplosion(p => GemsGiftTemplate(p, gift.Gems));
        if (gift.PowerUpCount > 0) itemExplosion.InstantiateItemForExplosion(p => PowerUpGiftTemplate(p, gift.PowerUpIndex, gift.PowerUpCount));
        itemExplosion.StartExplosion(ItemExplosionFinished);
        FirstTimeTutorial?.SetActive(SecurePrefs.GetInt(FirstTimeKey, 0) == 0);
        Audio.AudioManager.instance?.PlayPopupBoxOpen();
        return true;
    }

    /// <summary>
    /// The present has opened: the title shows, the close button fades in a second later, and the gift is granted
    /// and taken off the pending list in the same save.
    /// </summary>
    public void ItemExplosionFinished()
    {
        ReceivedTitle?.SetActive(true);
        closeButtonFade = StartCoroutine(ShowCloseButton());
        var gift = GiftAt(levelMapGiftSectionIndex, levelMapGiftIndex);
        if (gift != null)
        {
            gift.OpenGift();
            coinReward = gift.Coins;
            gemReward = gift.Gems;
        }
        RemoveFirst();
        if (SecurePrefs.GetInt(FirstTimeKey, 0) == 0)
        {
            SecurePrefs.SetInt(FirstTimeKey, 1);
            FirstTimeTutorial?.SetActive(false);
        }
    }

    void RemoveFirst()
    {
        var pending = Pending();
        if (pending.Count > 0) pending.RemoveAt(0);
        Store(pending);
        Load();
    }

    IEnumerator<object?> ShowCloseButton()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (CloseButton == null) yield break;
        CloseButton.gameObject.SetActive(true);
        while (CloseButton.alpha < 1)
        {
            CloseButton.alpha = MathF.Min(1, CloseButton.alpha + 4 * Time.unscaledDeltaTime);
            yield return null;
        }
        closeButtonFade = null;
    }

    /// <summary>The close button (and the back key once it shows): the coins and gems fly to their counters; the panel hides.</summary>
    public void Close()
    {
        if (CloseButton == null || !CloseButton.gameObject.activeSelf) return;
        var collector = VisualRewardCollector.current;
        if (collector != null)
        {
            if (coinReward > 0 && coinsGiftRectTransform != null) collector.CollectReward(coinReward, VisualRewardCollector.RewardType.Coins, coinsGiftRectTransform, false);
            if (gemReward > 0 && gemsGiftRectTransform != null) collector.CollectReward(gemReward, VisualRewardCollector.RewardType.Gems, gemsGiftRectTransform, false);
        }
        else
        {
            PlayerData.SetCoins(PlayerData.GetCoins(), true);
            PlayerData.SetGems(PlayerData.GetGems(), true);
        }
        coinsGiftRectTransform = gemsGiftRectTransform = null;
        coinReward = gemReward = 0;
        if (closeButtonFade != null) StopCoroutine(closeButtonFade);
        closeButtonFade = null;
        Audio.AudioManager.instance?.PlayPopupBoxClose();
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Session.Input.backPressed) Close();
    }
}
