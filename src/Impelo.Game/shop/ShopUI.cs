using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Style;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Economy;

/// <summary>
/// The shop's screens over the level map: the shop button with its badge of new items, the page of categories,
/// the lists of skins, trails and power-ups (one panel per catalogue item), the coin packages, the purchased panel
/// and the not-enough-coins offer. The overlay is closed or open on exactly one page; Escape backs out one level
/// (a list to the categories, the categories out of the shop), closes the offer, and does nothing while a purchase
/// is celebrated. A list shows its "new" flags on the visit that opens it and then forgets them. The first visit
/// with the shop switched on plays its introduction, which gives trail 1 away. Lives on the map;
/// <see cref="current"/> is the open map's. Main thread.
/// </summary>
public sealed class ShopUI : Component
{
    public enum Page { Categories, Skins, Trails, PowerUps, Coins }

    /// <summary>Save-store key, 1 once the introduction has given the free trail.</summary>
    public const string TutorialCompletedKey = "ShopTutorialCompleted";
    /// <summary>Start of the save-store keys of the pages' one-time hints, followed by the page's name ("ShopHint_Skins").</summary>
    public const string HintKeyPrefix = "ShopHint_";

    static readonly SessionStatic<ShopUI> currentSlot = new();
    sealed class Flag { public bool Value; }
    static readonly SessionStatic<Flag> gotoCoins = new();

    /// <summary>The shop screen of the open map, or null.</summary>
    public static ShopUI? current => currentSlot.Value;

    /// <summary>Set before going to the map from another screen's coin plus button: the shop opens at the coin packages there.</summary>
    public static bool GotoCoinsOnAwake { get => gotoCoins.GetOrCreate(static () => new()).Value; set => gotoCoins.GetOrCreate(static () => new()).Value = value; }

    public GameObject? Overlay;
    public Text? TitleText;
    public Button? ShopButton;
    public GameObject? ShopButtonBadge;
    public Text? ShopButtonBadgeNumber;
    public GameObject? CategoryPage, CoinsPage;
    public ShopList? Skins, Trails, PowerUps;
    /// <summary>The coin count label of each package, where bought coins fly from.</summary>
    public RectTransform[] CoinPackageLabels = [];
    public Button[] CoinPackageButtons = [];
    /// <summary>The coin packages' card on the categories page.</summary>
    public Button? CoinsCategoryButton;
    public GameObject? PurchasedPanel;
    public ItemPreview? PurchasedPreview;
    public Text? PurchasedNameText;
    public NotEnoughCoinsPanel? notEnoughCoinsPanel;
    public CurrencyUI? currencyUI;
    /// <summary>The map's own coins and gems: its plus opens the coin packages too.</summary>
    public CurrencyUI? MapCurrencyUI;
    /// <summary>Where the introduction's tutorial sequence is created, above the shop's screens.</summary>
    public Transform? ShopTutorialParent;
    /// <summary>The one-time hint of each page, by <see cref="Page"/> (none for the categories).</summary>
    public ShopHint?[] PageHints = new ShopHint?[Enum.GetValues<Page>().Length];

    [NonSerialized] Page page = Page.Categories;
    [NonSerialized] Shop? shop;
    [NonSerialized] bool tutorialPlaying;

    /// <summary>Whether the shop covers the map.</summary>
    public bool IsShowing => Overlay != null && Overlay.activeSelf;

    /// <summary>The page on show while the shop is open.</summary>
    public Page OpenPage => page;

    /// <summary>Whether the introduction is leading the player to the shop and the free trail.</summary>
    public bool IsTutorialPlaying => tutorialPlaying;

    /// <summary>Whether the purchased panel celebrates a purchase.</summary>
    public bool IsPurchasedPanelShowing => PurchasedPanel != null && PurchasedPanel.activeSelf;

    protected override void Awake() => currentSlot.Value = this;

    protected override void OnDestroy()
    {
        if (currentSlot.Value == this) currentSlot.Value = null;
        if (shop != null)
        {
            shop.itemsChanged -= ItemsChanged;
            shop.itemPurchased -= ItemPurchased;
            shop.coinsOfferOpened -= CoinsOfferOpened;
            shop.coinPackageBought -= CoinPackageBought;
        }
    }

    protected override void Start()
    {
        shop = Shop.instance;
        if (shop == null)
        {
            // Before the shop is switched on its button stays grey.
            if (ShopButton != null)
            {
                ShopButton.interactable = false;
                if (ShopButton.targetGraphic is { } face) face.color = ScreenStyle.InactiveButton;
            }
            ShopButtonBadge?.SetActive(false);
            return;
        }
        shop.itemsChanged += ItemsChanged;
        shop.itemPurchased += ItemPurchased;
        shop.coinsOfferOpened += CoinsOfferOpened;
        shop.coinPackageBought += CoinPackageBought;
        Skins?.Fill(Shop.Items.Skins.Length);
        Trails?.Fill(Shop.Items.Trails.Length);
        PowerUps?.Fill(Shop.Items.PowerUps.Length);
        if (currencyUI != null) currencyUI.OpenCoinPackages = GotoCoins;
        if (MapCurrencyUI != null) MapCurrencyUI.OpenCoinPackages = GotoCoins;
        UpdateShopButtonBadge();
        if (LevelMapUI.instance?.unlockedPanel is { } unlocked) unlocked.OpenShopAt = OpenShopAt;
        if (GotoCoinsOnAwake)
        {
            GotoCoinsOnAwake = false;
            GotoCoins();
        }
        if (SecurePrefs.GetInt(TutorialCompletedKey, 0) == 0) StartCoroutine(RunIntroduction());
    }

    /// <summary>
    /// The first visit with the shop switched on: once the map's opening sequence is over, hands point the player
    /// to the shop button, the trails and the free trail, whose buy button gives it. Stored as done only at the end,
    /// so an introduction left half-way is played again on the next visit.
    /// </summary>
    IEnumerator<object?> RunIntroduction()
    {
        LevelMap.instance?.CancelGotoNextLevel();
        while (LevelMap.instance is { } map && !map.IsInitDone()) yield return null;
        int trail = Shop.TutorialTrailIndex;
        var panel = Trails != null && trail < Trails.Panels.Count ? Trails.Panels[trail] : null;
        if (shop == null || panel == null || trail >= PlayerData.boughtTrails.Length || PlayerData.boughtTrails[trail])
        {
            Log.Info("ShopUI: there is no trail to give, so the shop's introduction is skipped.");
            SecurePrefs.SetInt(TutorialCompletedKey, 1);
            yield break;
        }
        tutorialPlaying = true;
        panel.offeredFree = true;
        panel.UpdateUI();
        yield return ShopTutorial.Play(this, ShopTutorialParent, [() => ShopButton, () => Trails?.CategoryButton, () => panel.BuyButton], shop.BuyTutorialTrial);
        panel.offeredFree = false;
        panel.UpdateUI();
        SecurePrefs.SetInt(TutorialCompletedKey, 1);
        tutorialPlaying = false;
    }

    /// <summary>The shop button: the overlay opens on the categories.</summary>
    public void OpenShop()
    {
        if (shop == null || Overlay == null) return;
        Overlay.SetActive(true);
        VisualRewardCollector.current?.StopRewardCollection(true);
        LevelMap.instance?.Stop();
        LevelMap.instance?.PlaceBallOnCurrentLevel();
        ShowPage(Page.Categories);
        UpdateCategoryBadges();
    }

    /// <summary>Closes the whole shop.</summary>
    public void CloseShop()
    {
        if (Overlay == null) return;
        ClosePurchasedPanel();
        foreach (var hint in PageHints) hint?.Hide();
        Overlay.SetActive(false);
        UpdateShopButtonBadge();
    }

    public void OpenSkins() => OpenList(Page.Skins);
    public void OpenTrails() => OpenList(Page.Trails);
    public void OpenPowerUps() => OpenList(Page.PowerUps);

    /// <summary>The coin packages page.</summary>
    public void OpenCoinsGems() => ShowPage(Page.Coins);

    /// <summary>Opens the shop straight at the coin packages (a coins plus button).</summary>
    public void GotoCoins()
    {
        if (!IsShowing) OpenShop();
        if (IsShowing) ShowPage(Page.Coins);
    }

    /// <summary>Back to the categories from a list or the packages.</summary>
    public void BackToCategories()
    {
        ShowPage(Page.Categories);
        UpdateCategoryBadges();
    }

    /// <summary>The back button and the back key: one level out.</summary>
    public void Back()
    {
        if (page == Page.Categories) CloseShop();
        else BackToCategories();
    }

    /// <summary>Opens the shop on a kind's list scrolled to item <paramref name="index"/>; a null kind opens the categories.</summary>
    public void OpenShopAt(ItemTypes? type, int index)
    {
        OpenShop();
        if (!IsShowing || type == null) return;
        var list = ListOf(type.Value);
        OpenList(PageOf(type.Value));
        list?.ScrollTo(index);
    }

    void OpenList(Page listPage)
    {
        var list = ListOf(listPage);
        if (list == null) return;
        ShowPage(listPage);
        list.ScrollToTop();
        // This visit still shows the flags; then the items are no longer new.
        UpdatePanels(list.Type);
        switch (list.Type)
        {
            case ItemTypes.Skins: PlayerData.newSkins = []; break;
            case ItemTypes.Trails: PlayerData.newTrails = []; break;
            default: PlayerData.newPowerUps = []; break;
        }
        PlayerData.Save();
        list.Badge?.SetActive(false);
    }

    void ShowPage(Page shown)
    {
        page = shown;
        CategoryPage?.SetActive(shown == Page.Categories);
        CoinsPage?.SetActive(shown == Page.Coins);
        Skins?.gameObject.SetActive(shown == Page.Skins);
        Trails?.gameObject.SetActive(shown == Page.Trails);
        PowerUps?.gameObject.SetActive(shown == Page.PowerUps);
        for (int p = 0; p < PageHints.Length; p++)
            if (p != (int)shown) PageHints[p]?.Hide();
        // The introduction has its own words; the hint waits for a later visit.
        if (!tutorialPlaying) PageHints[(int)shown]?.ShowOnce();
        if (TitleText != null) TitleText.text = shown switch
        {
            Page.Skins => "Skins",
            Page.Trails => "Trails",
            Page.PowerUps => "Power-ups",
            Page.Coins => "Coins",
            _ => "Shop",
        };
    }

    ShopList? ListOf(Page listPage) => listPage switch
    {
        Page.Skins => Skins,
        Page.Trails => Trails,
        Page.PowerUps => PowerUps,
        _ => null,
    };

    ShopList? ListOf(ItemTypes type) => ListOf(PageOf(type));

    static Page PageOf(ItemTypes type) => type switch
    {
        ItemTypes.Skins => Page.Skins,
        ItemTypes.Trails => Page.Trails,
        _ => Page.PowerUps,
    };

    public void UpdateSkinPanels() => UpdatePanels(ItemTypes.Skins);
    public void UpdateTrailPanels() => UpdatePanels(ItemTypes.Trails);
    public void UpdatePowerUpPanels() => UpdatePanels(ItemTypes.PowerUps);

    void UpdatePanels(ItemTypes type)
    {
        if (ListOf(type) is { } list)
            foreach (var panel in list.Panels) panel.UpdateUI();
    }

    /// <summary>The shop button's badge: the number of new items, hidden at none.</summary>
    public void UpdateShopButtonBadge()
    {
        if (ShopButtonBadge == null) return;
        int count = Shop.NewItemCount;
        ShopButtonBadge.SetActive(shop != null && count > 0);
        if (ShopButtonBadgeNumber != null) ShopButtonBadgeNumber.text = NumberFormat.N0(count);
    }

    void UpdateCategoryBadges()
    {
        Skins?.ShowBadge(PlayerData.newSkins.Length);
        Trails?.ShowBadge(PlayerData.newTrails.Length);
        PowerUps?.ShowBadge(PlayerData.newPowerUps.Length);
    }

    /// <summary>Celebrates a bought skin: the panel shows the ball wearing it.</summary>
    public void OpenSkinPurchasedPanel(int index) => OpenPurchasedPanel(ItemTypes.Skins, index, "New skin!");

    /// <summary>Celebrates a bought trail: the panel shows a ball drawing it.</summary>
    public void OpenTrailPurchasedPanel(int index) => OpenPurchasedPanel(ItemTypes.Trails, index, "New trail!");

    void OpenPurchasedPanel(ItemTypes type, int index, string title)
    {
        if (PurchasedPanel == null) return;
        PurchasedPreview?.Show(type, index);
        if (PurchasedNameText != null) PurchasedNameText.text = title;
        PopupBox.Show(PurchasedPanel);
    }

    /// <summary>The purchased panel's button.</summary>
    public void ClosePurchasedPanel()
    {
        if (PurchasedPanel == null || !PurchasedPanel.activeSelf) return;
        PopupBox.Hide(PurchasedPanel);
    }

    void ItemsChanged(ItemTypes type) => UpdatePanels(type);

    void ItemPurchased(ItemTypes type, int index)
    {
        var panel = ListOf(type)?.Panels.FirstOrDefault(p => p.index == index);
        if (panel?.BuyButton != null && shop != null)
            shop.SpawnCurrencyExplosion(panel.Item.currency, (RectTransform)panel.BuyButton.transform);
        if (type == ItemTypes.Skins) OpenSkinPurchasedPanel(index);
        else if (type == ItemTypes.Trails) OpenTrailPurchasedPanel(index);
    }

    void CoinsOfferOpened(MissingCoinsOffer offer) => notEnoughCoinsPanel?.Open(offer);

    void CoinPackageBought(int packageIndex)
    {
        if (packageIndex < CoinPackageLabels.Length)
            VisualRewardCollector.current?.CollectReward(Shop.CoinPackageCoins[packageIndex], VisualRewardCollector.RewardType.Coins, CoinPackageLabels[packageIndex], false);
        else CurrencyUI.UpdateAllCoins();
    }

    protected override void Update()
    {
        // The introduction leads the way: the back key waits until it is over.
        if (!IsShowing || tutorialPlaying || !Session.Input.backPressed) return;
        if (notEnoughCoinsPanel != null && notEnoughCoinsPanel.IsShowing)
        {
            notEnoughCoinsPanel.Close();
            return;
        }
        // A purchase being celebrated keeps the back key from leaving it.
        if (IsPurchasedPanelShowing) return;
        Back();
    }
}
