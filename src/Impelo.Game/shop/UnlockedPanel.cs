using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Economy;

/// <summary>
/// The panel of the map that shows the shop items a first win or a new section has unlocked: they come out of a
/// present (<see cref="ItemExplosion"/>), each a button that shows it in the shop. Items wait in the save
/// (<see cref="LevelMapUnlockedItems"/>) until they have been shown once. "View in shop" opens the shop on the
/// item's tab when all items are of one kind, else on its main page. Main thread.
/// </summary>
public sealed class UnlockedPanel : Component
{
    public const string FirstTimeKey = "UnlockedPanel_FirstTime";

    public ItemExplosion? itemExplosion;
    public GameObject? UnlockedTitle;
    /// <summary>Builds one item's button (its preview showing the item) under a parent.</summary>
    public Func<Transform, ItemTypes, int, RectTransform>? UnlockedItemTemplate;
    public CanvasGroup? Buttons;
    public Button? ViewInShopButton;
    public GameObject? FirstTimeTutorial;
    /// <summary>Opens the shop on a kind's tab at an item (null kind: the main page). Set by the shop screen.</summary>
    [NonSerialized] public Action<ItemTypes?, int>? OpenShopAt;

    [NonSerialized] public int currentFirstUnlockedSkinIndex = -1, currentFirstUnlockedTrailIndex = -1, currentFirstUnlockedPowerUpIndex = -1;
    [NonSerialized] Coroutine? buttonsFade;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>Whether items wait to be shown.</summary>
    public bool HasUnlockedItems() => LevelMapUnlockedItems.HasUnlockedItems();

    /// <summary>
    /// Shows the waiting items (the map's opening sequence and a finished bridge ask): skins, then trails, then
    /// power-ups come out of the present. False when nothing waits.
    /// </summary>
    public bool ShowUnlockedItems()
    {
        var (skins, trails, powerUps) = LevelMapUnlockedItems.Waiting;
        if (skins.Length + trails.Length + powerUps.Length == 0 || itemExplosion == null || UnlockedItemTemplate == null) return false;
        gameObject.SetActive(true);
        UnlockedTitle?.SetActive(false);
        if (Buttons != null)
        {
            Buttons.gameObject.SetActive(false);
            Buttons.alpha = 0;
        }
        itemExplosion.Clear();
        foreach (var (type, list) in new[] { (ItemTypes.Skins, skins), (ItemTypes.Trails, trails), (ItemTypes.PowerUps, powerUps) })
            foreach (int index in list)
            {
                var item = itemExplosion.InstantiateItemForExplosion(p => UnlockedItemTemplate(p, type, index));
                var button = item.GetComponent<Button>();
                button?.onClick.AddListener(() => View(type, index));
            }
        itemExplosion.StartExplosion(ItemExplosionFinished);
        FirstTimeTutorial?.SetActive(SecurePrefs.GetInt(FirstTimeKey, 0) == 0);
        currentFirstUnlockedSkinIndex = skins.Length > 0 ? skins[0] : -1;
        currentFirstUnlockedTrailIndex = trails.Length > 0 ? trails[0] : -1;
        currentFirstUnlockedPowerUpIndex = powerUps.Length > 0 ? powerUps[0] : -1;
        Audio.AudioManager.instance?.PlayPopupBoxOpen();
        return true;
    }

    /// <summary>The present has opened: the title shows, the buttons fade in a second later, and the items have been shown.</summary>
    public void ItemExplosionFinished()
    {
        UnlockedTitle?.SetActive(true);
        buttonsFade = StartCoroutine(ShowButtons());
        LevelMapUnlockedItems.Clear();
        ShopUI.current?.UpdateShopButtonBadge();
        if (SecurePrefs.GetInt(FirstTimeKey, 0) == 0)
        {
            SecurePrefs.SetInt(FirstTimeKey, 1);
            FirstTimeTutorial?.SetActive(false);
        }
    }

    IEnumerator<object?> ShowButtons()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (Buttons == null) yield break;
        Buttons.gameObject.SetActive(true);
        while (Buttons.alpha < 1)
        {
            Buttons.alpha = MathF.Min(1, Buttons.alpha + 4 * Time.unscaledDeltaTime);
            yield return null;
        }
        buttonsFade = null;
    }

    /// <summary>
    /// "View in shop": with items of one kind only, the shop opens on that kind's tab at the first of them;
    /// otherwise on its main page. Then the panel closes.
    /// </summary>
    public void ViewInShop()
    {
        if (!itemExplosion!.Exploded) return;
        int kinds = (currentFirstUnlockedSkinIndex >= 0 ? 1 : 0) + (currentFirstUnlockedTrailIndex >= 0 ? 1 : 0) + (currentFirstUnlockedPowerUpIndex >= 0 ? 1 : 0);
        ItemTypes? type = null;
        int index = -1;
        if (kinds == 1)
        {
            if (currentFirstUnlockedSkinIndex >= 0) (type, index) = (ItemTypes.Skins, currentFirstUnlockedSkinIndex);
            else if (currentFirstUnlockedTrailIndex >= 0) (type, index) = (ItemTypes.Trails, currentFirstUnlockedTrailIndex);
            else (type, index) = (ItemTypes.PowerUps, currentFirstUnlockedPowerUpIndex);
        }
        var open = OpenShopAt;
        Close();
        open?.Invoke(type, index);
    }

    // One item's button: that item in the shop.
    void View(ItemTypes type, int index)
    {
        if (itemExplosion == null || !itemExplosion.Exploded) return;
        var open = OpenShopAt;
        Close();
        open?.Invoke(type, index);
    }

    /// <summary>Hides the panel.</summary>
    public void Close()
    {
        if (itemExplosion != null && !itemExplosion.Exploded) return;
        if (buttonsFade != null) StopCoroutine(buttonsFade);
        buttonsFade = null;
        currentFirstUnlockedSkinIndex = currentFirstUnlockedTrailIndex = currentFirstUnlockedPowerUpIndex = -1;
        Audio.AudioManager.instance?.PlayPopupBoxClose();
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Session.Input.backPressed && Buttons != null && Buttons.gameObject.activeSelf) Close();
    }
}
