/*
 * Assembles the shop's object tree in code and hands the parts that change later to a ShopUI
 * component, by setting its fields and wiring clicks to its methods. Build is the way in; its
 * private helpers each add one page, panel or button and either return it or store it in the
 * ShopUI. The order of the helpers matters, because the categories page and the hints read lists
 * that must already be stored there. Item panels are not made here: each list receives a function
 * that ShopList.Fill later calls once per catalogue item.
 */
using Impelo.Engine;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Economy;

/// <summary>
/// Builds the shop's screens on a canvas of their own over the map: the shop button with its badge, the overlay
/// with its header (back button, title, coins and gems), the categories page, the three lists, the coin packages,
/// the purchased panel and the not-enough-coins offer. Positions are canvas units of the reference canvas
/// (1080 x 1920). Used while the map scene is built.
/// </summary>
public static class ShopScreens
{
    /// <summary>Drawing order of the shop's canvas: over the map's.</summary>
    public const int CanvasSortingOrder = 5;
    /// <summary>Height of the header above the pages, canvas units.</summary>
    public const float HeaderHeight = 360;

    /// <summary>
    /// Covers the whole overlay; the top band is laid over it, and the pages lie over the rest.
    /// </summary>
    static readonly Color Backdrop = Color.FromHex("#2C3470");
    static readonly Color BackdropTop = Color.FromHex("#4B57B8");
    /// <summary>
    /// Shared by the category cards, the item panels and the coin packages, so a change here
    /// recolours all three.
    /// </summary>
    static readonly Color Card = ScreenStyle.PanelFace;

    /// <summary>
    /// Returns the ShopUI with its parts assigned and the overlay inactive, so what shows over the
    /// map at first is the shop button.
    /// </summary>
    public static ShopUI Build(GameSession session)
    {
        // Has to come before CoinPile, which fetches the coin sprite from RichTextSprites while
        // the screens are being built, not when they are drawn.
        CurrencyIcons.EnsureRegistered();
        var canvasObject = new GameObject("ShopCanvas", rect: true);
        canvasObject.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        var canvas = canvasObject.transform;
        var ui = canvasObject.AddComponent<ShopUI>();

        // The button is a child of the canvas, not of the overlay, so it stays in place when the
        // overlay is switched off.
        BuildShopButton(canvas, ui);

        var overlay = Stretch(canvas, "Overlay");
        var back = overlay.gameObject.AddComponent<Image>();
        back.color = Backdrop;
        // Centred 180 below the top edge and 360 high, the band fills the strip that PageArea
        // keeps free of pages.
        Fill(overlay, "TopBand", Top, new Vector2(0, -HeaderHeight / 2), new Vector2(1080, HeaderHeight), BackdropTop, 0);
        ui.Overlay = overlay.gameObject;
        ui.TitleText = Label(overlay, "Title", "Shop", Top, new Vector2(0, -110), new Vector2(640, 130), 100, ScreenStyle.WhiteInk);
        RoundButton(overlay, "BackButton", TopLeft, new Vector2(110, -110), 130, ScreenStyle.Orange, IconGlyphKind.Back).onClick.AddListener(ui.Back);
        ui.currencyUI = RewardScreens.BuildCurrencyDisplay(overlay, "CurrencyUI", Top, new Vector2(0, -262), plus: true);

        // The three lists must be stored before BuildCategories and BuildHints run.
        // BuildCategories takes a null list to mean the Coins card, so a list built too late would
        // lose its badge and its button would be stored as CoinsCategoryButton.
        ui.Skins = BuildList(overlay, "SkinsPage", ItemTypes.Skins, SkinPanelPrefab);
        ui.Trails = BuildList(overlay, "TrailsPage", ItemTypes.Trails, TrailPanelPrefab);
        ui.PowerUps = BuildList(overlay, "PowerUpsPage", ItemTypes.PowerUps, PowerUpPanelPrefab);
        ui.CategoryPage = BuildCategories(overlay, ui);
        ui.CoinsPage = BuildCoinPackages(overlay, ui);
        // Needs the lists and the coins page, since each hint becomes a child of its page; a page
        // that is still null is skipped without a message. Coming after the page's own content
        // also puts the hint in front of it.
        BuildHints(ui);
        // The two popups are added after the pages so that they lie over whichever page is open.
        BuildPurchasedPanel(overlay, ui);
        ui.notEnoughCoinsPanel = BuildNotEnoughCoinsPanel(overlay);
        overlay.gameObject.SetActive(false);
        // A sibling of the overlay added after it, so its content lies in front of the shop and
        // does not vanish when the overlay is inactive.
        ui.ShopTutorialParent = Stretch(canvas, "ShopTutorialParent");
        return ui;
    }

    // Bottom right of the map: "Shop" with the number of new items in a red badge.
    static void BuildShopButton(Transform canvas, ShopUI ui)
    {
        var button = PillButton(canvas, "ShopButton", BottomRight, new Vector2(-170, 120), new Vector2(280, 140), ScreenStyle.Violet, "Shop", fontSize: 70);
        button.onClick.AddListener(ui.OpenShop);
        button.targetGraphic = button.GetComponent<Image>();
        ui.ShopButton = button;
        // The pill reaches 140 by 70 from its centre and the badge has a radius of 38, so at (130,
        // 60) it sticks out 28 units past the right and top edges.
        var (badge, number) = Badge(Whole(button).transform, new Vector2(130, 60));
        ui.ShopButtonBadge = badge;
        ui.ShopButtonBadgeNumber = number;
    }

    /// <summary>
    /// The corner radius of 38 is half of 76, which makes the badge a circle. It starts hidden; for
    /// the categories, ShopList.ShowBadge writes the number and shows it only for a count above 0.
    /// </summary>
    static (GameObject Badge, Text Number) Badge(Transform parent, Vector2 position)
    {
        var badge = Fill(parent, "Badge", Center, position, new Vector2(76, 76), ScreenStyle.Red, 38);
        var number = Label(badge.transform, "Number", "0", Center, new Vector2(0, 2), new Vector2(76, 76), 46, ScreenStyle.WhiteInk);
        badge.gameObject.SetActive(false);
        return (badge.gameObject, number);
    }

    // The area under the header where the pages lie.
    static RectTransform PageArea(Transform overlay, string name)
    {
        // Stretched to the overlay, then made 360 shorter and moved down by half of that: the
        // bottom edge stays put and the top drops by 360. On a canvas 1920 high the page is 1560
        // high, and positions given from Center count from the middle of that area, not of the
        // screen.
        var page = Stretch(overlay, name);
        page.sizeDelta = new Vector2(0, -HeaderHeight);
        page.anchoredPosition = new Vector2(0, -HeaderHeight / 2);
        return page;
    }

    /// <summary>
    /// Lays out four cards in two rows. Reads the lists from the ShopUI and writes each card's
    /// button and badge back to its list.
    /// </summary>
    static GameObject BuildCategories(Transform overlay, ShopUI ui)
    {
        var page = PageArea(overlay, "CategoryPage");
        // Cards are 470 by 580, so centres 510 apart leave a gap of 40 between columns and centres
        // 640 apart leave 60 between rows. The last argument of Preview is a catalogue index: the
        // second skin, the third trail and the first power-up.
        var cards = new (string Name, Vector2 Position, Action Open, ShopList? List, Action<Transform> Picture)[]
        {
            ("Skins", new(-255, 330), ui.OpenSkins, ui.Skins, p => Preview(p, ItemTypes.Skins, 1)),
            ("Trails", new(255, 330), ui.OpenTrails, ui.Trails, p => Preview(p, ItemTypes.Trails, 2)),
            ("Power-ups", new(-255, -310), ui.OpenPowerUps, ui.PowerUps, p => Preview(p, ItemTypes.PowerUps, 0)),
            ("Coins", new(255, -310), ui.OpenCoinsGems, null, CoinPile),
        };
        foreach (var (name, position, open, list, picture) in cards)
        {
            var size = new Vector2(470, 580);
            Shadow(page, Center, position + new Vector2(0, -6), size, ScreenStyle.PanelCorner);
            var face = Fill(page, name + "Category", Center, position, size, Card, ScreenStyle.PanelCorner, raycast: true);
            var button = face.gameObject.AddComponent<Button>();
            face.gameObject.AddComponent<Audio.ButtonClickSound>();
            // The loop variables are new in each pass, so each card's handler keeps its own open
            // action.
            button.onClick.AddListener(() => open());
            var pictureHolder = Place(face.transform, "Picture", Center, new Vector2(0, 60), new Vector2(340, 340));
            picture(pictureHolder);
            Label(face.transform, "Name", name, Center, new Vector2(0, -205), new Vector2(440, 100), 72, ScreenStyle.Ink);
            // Coins has no ShopList and so no badge; its button is kept by the ShopUI itself.
            if (list == null) ui.CoinsCategoryButton = button;
            else
            {
                list.CategoryButton = button;
                // The card reaches 235 by 290 from its centre, so this badge ends 7 units inside
                // the right and top edges.
                var (badge, number) = Badge(face.transform, new Vector2(190, 245));
                list.Badge = badge;
                list.BadgeNumber = number;
            }
        }
        return page.gameObject;
    }

    static void Preview(Transform parent, ItemTypes type, int index)
    {
        // The catalogue may still be loading while the map is built; the preview reads it when it draws.
        Stretch(parent, "Preview").gameObject.AddComponent<ItemPreview>().Show(type, index);
    }

    /// <summary>
    /// Five overlapping coins, each 150 wide, spanning 290 by 290 units around the parent's centre.
    /// They are not raycast targets, so the card's face below takes the touch.
    /// </summary>
    static void CoinPile(Transform parent)
    {
        var coin = RichTextSprites.Get(CurrencyIcons.Coin);
        var spots = new[] { new Vector2(-70, -60), new Vector2(70, -60), new Vector2(0, -10), new Vector2(-40, 60), new Vector2(50, 80) };
        foreach (var spot in spots)
        {
            var image = Place(parent, "Coin", Center, spot, new Vector2(150, 150)).gameObject.AddComponent<Image>();
            image.sprite = coin;
            image.raycastTarget = false;
        }
    }

    /// <summary>
    /// Makes an empty, hidden page that scrolls. The content has no height until ShopList.Fill sets
    /// it from the number of items, and the prefab is only stored here.
    /// </summary>
    static ShopList BuildList(Transform overlay, string name, ItemTypes type, Func<Transform, ItemPanel> prefab)
    {
        var page = PageArea(overlay, name);
        page.gameObject.AddComponent<RectMask2D>();
        // The list takes drags anywhere on the page, between panels too.
        var touch = page.gameObject.AddComponent<Image>();
        touch.color = Color.clear;
        var scroll = page.gameObject.AddComponent<ScrollRect>();
        // An object made with rect: true is expected to carry a RectTransform; if it did not,
        // building would stop here instead of failing later on a null content.
        var content = new GameObject("Content", rect: true).transform as RectTransform ?? throw new InvalidOperationException();
        content.SetParent(page, false);
        // Anchor and pivot both sit at the top centre, so the content grows downwards only, and
        // ShopList.Fill can place panels at negative heights from the top. Five items make three
        // rows and a height of 40 + 3 * 640 = 1960, which scrolls by 400 in a page 1560 high.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(1080, 0);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        var list = page.gameObject.AddComponent<ShopList>();
        list.Type = type;
        list.ScrollRect = scroll;
        list.PanelPrefab = prefab;
        page.gameObject.SetActive(false);
        return list;
    }

    // What every item panel has: the card, the preview, the "new" flag, the lock over the preview, the buy button.
    static T PanelBase<T>(Transform content, string name, out RectTransform face) where T : ItemPanel, new()
    {
        var size = ShopList.PanelSize;
        // The position is provisional: ShopList.Fill sets the anchors and the place in the grid
        // once the panel is made.
        var root = Place(content, name, Center, Vector2.zero, size);
        Shadow(root, Center, new Vector2(0, -6), size, ScreenStyle.PanelCorner);
        face = Fill(root, "Face", Center, Vector2.zero, size, Card, ScreenStyle.PanelCorner, raycast: true).rectTransform;
        var panel = root.gameObject.AddComponent<T>();
        var preview = Place(face, "Preview", Center, new Vector2(0, 130), new Vector2(300, 300)).gameObject.AddComponent<ItemPreview>();
        panel.previewImage = preview;

        // Same centre and size as the preview and added after it, so it lies on top. Disc, glyph
        // and label are all its children, so switching this one object shows or hides the whole
        // lock.
        var locked = Place(face, "Lock", Center, new Vector2(0, 130), new Vector2(300, 300));
        Fill(locked, "Disc", Center, Vector2.zero, new Vector2(190, 190), ScreenStyle.Ink.WithAlpha(0.72f), 95);
        var glyph = Place(locked, "Glyph", Center, new Vector2(0, 40), new Vector2(80, 80)).gameObject.AddComponent<IconGlyph>();
        glyph.kind = IconGlyphKind.Lock;
        glyph.color = ScreenStyle.WhiteInk;
        panel.LockLevelText = Label(locked, "LockLevelText", "", Center, new Vector2(0, -40), new Vector2(190, 90), 36, ScreenStyle.WhiteInk, font: "ui");
        panel.LockLevelText.wordWrap = true;
        panel.Lock = locked.gameObject;

        var flag = Fill(face, "NewFlag", TopLeft, new Vector2(80, -40), new Vector2(130, 60), ScreenStyle.Red, 30);
        Label(flag.transform, "Text", "NEW", Center, new Vector2(0, 2), new Vector2(130, 60), 40, ScreenStyle.WhiteInk);
        panel.NewFlag = flag.gameObject;

        // The pill's own text stays empty because the price is a separate label, which has rich
        // text turned on.
        var buy = PillButton(face, "BuyButton", Center, new Vector2(0, -215), new Vector2(400, 120), ScreenStyle.Green, "", fontSize: 60);
        buy.targetGraphic = buy.GetComponent<Image>();
        panel.Price = Label(buy.transform, "Price", "", Center, new Vector2(0, 2), new Vector2(380, 110), 60, ScreenStyle.WhiteInk);
        panel.Price.richText = true;
        panel.BuyButton = buy;
        panel.BuyButtonObject = Whole(buy);
        return panel;
    }

    // A skin or trail: its bonus, the use button and the in-use mark where the buy button is.
    static T OwnedPanel<T>(Transform content, string name) where T : OwnedItemPanel, new()
    {
        // The buy button, the use button and the in-use mark fill the same 400 by 120 rectangle at
        // (0, -215), so no two of them may be visible at once. The panel gets the object of each
        // to switch them; move or resize all three together.
        var panel = PanelBase<T>(content, name, out var face);
        panel.MultiplierText = Label(face, "Multiplier", "", Center, new Vector2(0, -85), new Vector2(440, 80), 52, ScreenStyle.Green);
        panel.MultiplierText.richText = true;
        var use = PillButton(face, "UseButton", Center, new Vector2(0, -215), new Vector2(400, 120), ScreenStyle.Blue, "Use", fontSize: 64);
        panel.UseButton = use;
        panel.UseButtonObject = Whole(use);
        var usingMark = Place(face, "Using", Center, new Vector2(0, -215), new Vector2(400, 120));
        var check = Place(usingMark, "Check", Center, new Vector2(-110, 0), new Vector2(70, 70)).gameObject.AddComponent<IconGlyph>();
        check.kind = IconGlyphKind.Check;
        check.color = ScreenStyle.Green;
        Label(usingMark, "Text", "In use", Center, new Vector2(40, 0), new Vector2(280, 110), 60, ScreenStyle.Green);
        panel.Using = usingMark.gameObject;
        return panel;
    }

    /// <summary>
    /// Handed to BuildList as a function and run by ShopList.Fill for each item, not while the
    /// screens are built.
    /// </summary>
    static ItemPanel SkinPanelPrefab(Transform content) => OwnedPanel<SkinPanel>(content, "SkinPanel");

    static ItemPanel TrailPanelPrefab(Transform content) => OwnedPanel<TrailPanel>(content, "TrailPanel");

    /// <summary>
    /// Built on PanelBase directly, since power-ups are used up rather than worn: no use button or
    /// in-use mark, but a name and an owned count, in the corner opposite the "new" flag.
    /// </summary>
    static ItemPanel PowerUpPanelPrefab(Transform content)
    {
        var panel = PanelBase<PowerUpPanel>(content, "PowerUpPanel", out var face);
        panel.NameText = Label(face, "Name", "", Center, new Vector2(0, -85), new Vector2(440, 80), 54, ScreenStyle.Ink);
        var count = Fill(face, "OwnCount", TopRight, new Vector2(-80, -40), new Vector2(120, 60), ScreenStyle.Ink, 30);
        panel.OwnCountText = Label(count.transform, "Text", "x0", Center, new Vector2(0, 2), new Vector2(120, 60), 42, ScreenStyle.WhiteInk);
        return panel;
    }

    // One line for each page the first time it opens.
    static void BuildHints(ShopUI ui)
    {
        // The page's enum name becomes part of the save-store key, so renaming a member of
        // ShopUI.Page would make its hint appear again for players who have already seen it.
        var hints = new (ShopUI.Page Page, GameObject? Holder, string Text)[]
        {
            (ShopUI.Page.Skins, ui.Skins?.gameObject, "Dress up your ball. Some skins add coins to every win."),
            (ShopUI.Page.Trails, ui.Trails?.gameObject, "A trail follows your ball. Some bring extra experience."),
            (ShopUI.Page.PowerUps, ui.PowerUps?.gameObject, "Power-ups help you out in a level. Each one is used up."),
            (ShopUI.Page.Coins, ui.CoinsPage, "Short of coins? Trade gems for a bag of them here."),
        };
        // The page's numeric value is the slot in PageHints, so that collection must have room for
        // each page listed above.
        foreach (var (page, holder, text) in hints)
            if (holder != null) ui.PageHints[(int)page] = ShopHint.Build(holder.transform, ShopUI.HintKeyPrefix + page, text);
    }

    /// <summary>
    /// Makes one card per entry of Shop.CoinPackageCoins. CoinPackagePrices and the names below are
    /// read with the same index, so a new package needs an entry in all three.
    /// </summary>
    static GameObject BuildCoinPackages(Transform overlay, ShopUI ui)
    {
        var page = PageArea(overlay, "CoinsPage");
        var labels = new RectTransform[Shop.CoinPackageCoins.Length];
        var buttons = new Button[labels.Length];
        for (int k = 0; k < labels.Length; k++)
        {
            // A for loop shares one k between its passes. Without this copy each click handler
            // would see its final value, labels.Length, and ask for a package that does not exist.
            int package = k;
            // Three packages sit at 420, 30 and -360; with cards 340 high that leaves 50 between
            // them.
            var position = new Vector2(0, 420 - k * 390);
            var size = new Vector2(940, 340);
            Shadow(page, Center, position + new Vector2(0, -6), size, ScreenStyle.PanelCorner);
            var face = Fill(page, "Package" + k, Center, position, size, Card, ScreenStyle.PanelCorner, raycast: true);
            var pile = Place(face.transform, "Coins", Center, new Vector2(-320, 10), new Vector2(240, 240));
            CoinPile(pile);
            // The pile grows with the package: scales 0.6, 0.8 and 1.0 make it 174, 232 and 290
            // units wide.
            pile.localScale = new Vector3(0.6f + 0.2f * k, 0.6f + 0.2f * k, 1);
            var coins = Label(face.transform, "CoinsText", NumberFormat.N0(Shop.CoinPackageCoins[k]) + "<sprite=0>", Center, new Vector2(-50, 60), new Vector2(400, 110), 80, ScreenStyle.Ink);
            labels[k] = coins.rectTransform;
            string[] names = ["A handful", "A pile", "A lot"];
            Label(face.transform, "Name", names[k] + " of coins", Center, new Vector2(-50, -45), new Vector2(400, 70), 42, ScreenStyle.SoftInk, font: "ui");
            var buy = PillButton(face.transform, "BuyButton", Center, new Vector2(300, 0), new Vector2(260, 130), ScreenStyle.Cyan, NumberFormat.N0(Shop.CoinPackagePrices[k]) + "<sprite=1>", fontSize: 62);
            // The Shop is looked up at the click, not captured now, so it need not exist while the
            // screens are built; without one the click does nothing.
            buy.onClick.AddListener(() => Shop.instance?.BuyCoins(package));
            buttons[k] = buy;
        }
        ui.CoinPackageLabels = labels;
        ui.CoinPackageButtons = buttons;
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>
    /// The rays are added before the preview and share its centre, so they shine out from behind
    /// the bought item. The name starts empty and is reached through the ShopUI.
    /// </summary>
    static void BuildPurchasedPanel(Transform overlay, ShopUI ui)
    {
        var (root, box, _) = Popup(overlay, "PurchasedPanel", new Vector2(0, -60), new Vector2(860, 1000), "Yours!", ScreenStyle.HeaderWin);
        var shine = Place(box, "Shine", Center, new Vector2(0, 90), new Vector2(640, 640)).gameObject.AddComponent<Screens.ShineRays>();
        shine.color = ScreenStyle.ShineYellow;
        ui.PurchasedPreview = Place(box, "Preview", Center, new Vector2(0, 90), new Vector2(440, 440)).gameObject.AddComponent<ItemPreview>();
        ui.PurchasedPreview.drawsLoops = true;
        ui.PurchasedNameText = Label(box, "Name", "", Center, new Vector2(0, -220), new Vector2(760, 100), 70, ScreenStyle.Ink);
        PillButton(box, "OkButton", Center, new Vector2(0, -380), new Vector2(420, 140), ScreenStyle.Green, "Great!", fontSize: 72)
            .onClick.AddListener(ui.ClosePurchasedPanel);
        ui.PurchasedPanel = root;
    }

    /// <summary>
    /// The caption, the number and the second caption read as one sentence, of which only the
    /// number in the middle is handed to the panel.
    /// </summary>
    static NotEnoughCoinsPanel BuildNotEnoughCoinsPanel(Transform overlay)
    {
        var (root, box, _) = Popup(overlay, "NotEnoughCoinsPanel", new Vector2(0, -60), new Vector2(860, 820), "More coins?", ScreenStyle.Header);
        var panel = root.AddComponent<NotEnoughCoinsPanel>();
        // Takes the PopupBox from the root that Popup returned, so this relies on Popup having put
        // one there.
        panel.popup = root.GetComponent<PopupBox>();
        Label(box, "Caption", "You need", Center, new Vector2(0, 200), new Vector2(760, 70), 50, ScreenStyle.SoftInk, font: "ui");
        panel.MissingCoinsText = Label(box, "MissingCoins", "", Center, new Vector2(0, 100), new Vector2(760, 130), 110, ScreenStyle.Ink);
        Label(box, "Caption2", "more coins for this.", Center, new Vector2(0, 5), new Vector2(760, 70), 50, ScreenStyle.SoftInk, font: "ui");
        var buy = PillButton(box, "BuyButton", Center, new Vector2(0, -180), new Vector2(600, 150), ScreenStyle.Cyan, "", fontSize: 66);
        // Aligned right so that the words end beside the price, however long it is: this label's
        // box ends at 60 and the price is centred at 150.
        var buyLabel = Label(buy.transform, "Text", "Buy for", Center, new Vector2(-90, 2), new Vector2(300, 130), 62, ScreenStyle.WhiteInk);
        buyLabel.alignment = TextAnchor.MiddleRight;
        panel.GemPriceText = Label(buy.transform, "GemPrice", "", Center, new Vector2(150, 2), new Vector2(240, 130), 66, ScreenStyle.WhiteInk);
        buy.onClick.AddListener(panel.BuyGems);
        panel.BuyButton = buy;
        RoundButton(box, "CloseButton", TopRight, new Vector2(-20, -20), 110, ScreenStyle.Red, IconGlyphKind.Close).onClick.AddListener(panel.Close);
        return panel;
    }
}
