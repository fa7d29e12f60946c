using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Map;
using Impelo.Game.PowerUps;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Economy;

/// <summary>
/// Builds the pieces that present rewards: the coins-and-gems display, the layer the reward flights cross, the
/// present with its burst of items, the map's gift panel and unlocked-items panel. Positions are canvas units of
/// the reference canvas (1080 x 1920). Used while a scene is built.
/// </summary>
public static class RewardScreens
{
    /// <summary>Size of one counter of the currency display.</summary>
    public static readonly Vector2 CounterSize = new(300, 104);

    /// <summary>
    /// A display of coins and gems, two counters side by side centred at <paramref name="position"/> from the top
    /// left; with <paramref name="plus"/> the coins counter has the plus button of the coin packages.
    /// </summary>
    public static CurrencyUI BuildCurrencyDisplay(Transform parent, string name, Vector2 anchor, Vector2 position, bool plus)
    {
        CurrencyIcons.EnsureRegistered();
        // The plus sits on the coins counter's end; the counters part to make room for it.
        float gap = plus ? 80 : 30;
        var root = Place(parent, name, anchor, position, new Vector2(CounterSize.x * 2 + gap, CounterSize.y));
        // The display is inert until enabled in the scene's first frame: its fields are set before it wakes.
        root.gameObject.SetActive(false);
        var ui = root.gameObject.AddComponent<CurrencyUI>();
        var (coins, coinsIcon, coinsText) = Counter(root, "Coins", new Vector2(-(CounterSize.x + gap) / 2, 0), CurrencyIcons.Coin);
        var (gems, gemsIcon, gemsText) = Counter(root, "Gems", new Vector2((CounterSize.x + gap) / 2, 0), CurrencyIcons.Gem);
        ui.CoinsText = coinsText;
        ui.GemsText = gemsText;
        ui.CoinsRewardCollectorTarget = coinsIcon;
        ui.GemsRewardCollectorTarget = gemsIcon;
        ui.CoinsRewardCollectorShakeObject = coins;
        ui.GemsRewardCollectorShakeObject = gems;
        if (plus)
        {
            var button = RoundButton(coins, "CoinsPlusButton", Center, new Vector2(CounterSize.x / 2 + 4, 0), 80, ScreenStyle.Green, IconGlyphKind.Plus, lip: false);
            ui.CoinsPlusButton = button;
            ui.CoinsPlusButtonImage = button.GetComponent<Image>();
        }
        root.gameObject.SetActive(true);
        return ui;
    }

    /// <summary>A counter of the player's experience level, where experience lands on a screen without the experience bar.</summary>
    public static RectTransform BuildXPChip(Transform parent, Vector2 anchor, Vector2 position)
    {
        CurrencyIcons.EnsureRegistered();
        var holder = Place(parent, "XPChip", anchor, position, CounterSize);
        var (root, _, amount) = Counter(holder, "XP", Vector2.zero, CurrencyIcons.Experience);
        amount.text = "Level " + NumberFormat.N0(Progress.XP.CalculateLevel());
        amount.fontSize = 48;
        return root;
    }

    static (RectTransform Root, RectTransform Icon, Text Amount) Counter(RectTransform parent, string name, Vector2 position, int icon)
    {
        var root = Place(parent, name, Center, position, CounterSize);
        Shadow(root, Center, new Vector2(0, -6), CounterSize, CounterSize.y / 2, spread: 14, drop: 6);
        // A solid face that takes the touches on it, like the experience bar's: map buttons scrolled under a counter
        // pass out of sight beneath it instead of showing through, and a tap on a counter never opens a level.
        Fill(root, "Face", Center, Vector2.zero, CounterSize, ScreenStyle.HudButton.WithAlpha(1f), CounterSize.y / 2, raycast: true);
        var image = Place(root, "Icon", Center, new Vector2(-CounterSize.x / 2 + 50, 0), new Vector2(86, 86)).gameObject.AddComponent<Image>();
        image.sprite = RichTextSprites.Get(icon);
        image.raycastTarget = false;
        var amount = Label(root, "Amount", "0", Center, new Vector2(16, 2), new Vector2(CounterSize.x - 130, CounterSize.y), 58, ScreenStyle.WhiteInk);
        return (root, image.rectTransform, amount);
    }

    public const string CoinBurstTemplatePath = "UI/CoinBurst";

    /// <summary>The template of the coin burst played where coins are paid ("UI/CoinBurst"), registered on first use.</summary>
    public static GameObject? CoinBurstTemplate(GameSession session)
    {
        session.Resources.RegisterTemplate(CoinBurstTemplatePath, () =>
        {
            var burst = new GameObject("CoinBurst", rect: true);
            ((RectTransform)burst.transform).sizeDelta = new Vector2(40, 40);
            burst.AddComponent<GemBurst>().color = ScreenStyle.StarGold;
            return burst;
        });
        return session.Resources.LoadTemplate(CoinBurstTemplatePath);
    }

    /// <summary>Drawing order of the canvas the flights cross: over every other.</summary>
    public const int RewardCanvasSortingOrder = 50;

    /// <summary>A canvas of its own over every other, so flights land on counters of any canvas.</summary>
    public static Transform BuildRewardCanvas()
    {
        var canvas = new GameObject("RewardCanvas", rect: true);
        canvas.AddComponent<Canvas>().sortingOrder = RewardCanvasSortingOrder;
        return canvas.transform;
    }

    /// <summary>The layer the reward flights cross, over the whole canvas; experience lands on <paramref name="xpFallback"/> without an experience bar.</summary>
    public static VisualRewardCollector BuildCollector(Transform canvas, RectTransform? xpFallback = null)
    {
        var layer = Stretch(canvas, "VisualRewardCollector");
        var collector = layer.gameObject.AddComponent<VisualRewardCollector>();
        collector.XPTargetFallback = xpFallback;
        return collector;
    }

    /// <summary>
    /// A present in the middle of a full-screen panel: the glow and wrapped icon that take taps, and the holder the
    /// items burst out into. <paramref name="hint"/> shows under the present until it opens.
    /// </summary>
    static ItemExplosion BuildExplosion(RectTransform root, string hint)
    {
        var area = Place(root, "ItemExplosion", Center, new Vector2(0, 60), new Vector2(640, 640));
        var explosion = area.gameObject.AddComponent<ItemExplosion>();
        var glow = Place(area, "GlowStarEffect", Center, Vector2.zero, new Vector2(720, 720)).gameObject.AddComponent<ShineRays>();
        glow.color = ScreenStyle.ShineYellow.WithAlpha(0.5f);
        var burstGlow = Place(area, "GlowStarEffectExplosion", Center, Vector2.zero, new Vector2(900, 900)).gameObject.AddComponent<ShineRays>();
        burstGlow.color = ScreenStyle.ShineYellow.WithAlpha(0.4f);
        burstGlow.turnSpeed = 8;
        burstGlow.gameObject.SetActive(false);
        var icon = Place(area, "ExplodeIcon", Center, Vector2.zero, new Vector2(420, 420)).gameObject.AddComponent<PresentIcon>();

        var click = Place(area, "ClickArea", Center, Vector2.zero, new Vector2(640, 640));
        var clickImage = click.gameObject.AddComponent<Image>();
        clickImage.color = Color.clear;
        var clickButton = click.gameObject.AddComponent<Button>();
        clickButton.colors = new ColorBlock { normalColor = Color.white, pressedColor = Color.white, disabledColor = Color.white, colorMultiplier = 1 };
        clickButton.onClick.AddListener(explosion.OnClick);
        Label(click, "Hint", hint, Center, new Vector2(0, -360), new Vector2(900, 80), 54, ScreenStyle.WhiteInk, font: "ui");

        var items = Place(area, "Items", Center, Vector2.zero, Vector2.zero);
        items.gameObject.SetActive(false);
        explosion.ExplodeIconObject = icon;
        explosion.ClickAreaObject = click.gameObject;
        explosion.GlowStarEffect = glow.gameObject;
        explosion.GlowStarEffectExplosion = burstGlow.gameObject;
        explosion.ItemsParent = items;
        explosion.ClickHitSoundEffect = GameSounds.GiftTap;
        explosion.ExplosionSoundEffect = GameSounds.GiftBurst;
        return explosion;
    }

    static RectTransform FullScreenPanel(Transform canvas, string name)
    {
        var root = Stretch(canvas, name);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(0.03f, 0.04f, 0.12f, 0.82f);
        dim.raycastTarget = true;
        return root;
    }

    static GameObject Title(RectTransform root, string name, string text)
    {
        var title = Label(root, name, text, Center, new Vector2(0, 560), new Vector2(1000, 140), 104, ScreenStyle.WhiteInk);
        return title.gameObject;
    }

    /// <summary>The map's gift panel: a present holding the gift's coins, gems and power-up, and the collect button.</summary>
    public static LevelMapGiftPanel BuildGiftPanel(Transform canvas)
    {
        var root = FullScreenPanel(canvas, "LevelMapGiftPanel");
        var panel = root.gameObject.AddComponent<LevelMapGiftPanel>();
        var opening = Title(root, "Title", "A gift for you!");
        panel.itemExplosion = BuildExplosion(root, "Tap the present to open it");
        opening.transform.SetParent(panel.itemExplosion.ClickAreaObject!.transform, true);
        panel.ReceivedTitle = Title(root, "ReceivedTitle", "Gift received!");
        panel.CoinsGiftTemplate = (parent, coins) => AmountItem(parent, "CoinsGift", NumberFormat.N0(coins), CurrencyIcons.Coin);
        panel.GemsGiftTemplate = (parent, gems) => AmountItem(parent, "GemsGift", NumberFormat.N0(gems), CurrencyIcons.Gem);
        panel.PowerUpGiftTemplate = PowerUpItem;
        var collect = PillButton(root, "CloseButton", Center, new Vector2(0, -600), new Vector2(520, 150), ScreenStyle.Green, "Collect", fontSize: 76);
        collect.onClick.AddListener(panel.Close);
        panel.CloseButton = Whole(collect).AddComponent<CanvasGroup>();
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The map's unlocked-items panel: a present holding the new items, "View in shop" and "OK".</summary>
    public static UnlockedPanel BuildUnlockedPanel(Transform canvas)
    {
        var root = FullScreenPanel(canvas, "UnlockedPanel");
        root.gameObject.SetActive(false);
        var panel = root.gameObject.AddComponent<UnlockedPanel>();
        var opening = Title(root, "Title", "Something new!");
        panel.itemExplosion = BuildExplosion(root, "Tap the present to open it");
        opening.transform.SetParent(panel.itemExplosion.ClickAreaObject!.transform, true);
        panel.UnlockedTitle = Title(root, "UnlockedTitle", "New in the shop!");
        panel.UnlockedItemTemplate = UnlockedItem;
        var buttons = Place(root, "Buttons", Center, new Vector2(0, -600), new Vector2(1000, 160));
        var view = PillButton(buttons, "ViewInShopButton", Center, new Vector2(-200, 0), new Vector2(460, 150), ScreenStyle.Violet, "View in shop", fontSize: 60);
        view.onClick.AddListener(panel.ViewInShop);
        panel.ViewInShopButton = view;
        var ok = PillButton(buttons, "CloseButton", Center, new Vector2(260, 0), new Vector2(300, 150), ScreenStyle.Green, "OK", fontSize: 76);
        ok.onClick.AddListener(panel.Close);
        panel.Buttons = buttons.gameObject.AddComponent<CanvasGroup>();
        return panel;
    }

    // An item of the burst: a light disc with a picture and a caption under it.
    static RectTransform ItemDisc(Transform parent, string name, out RectTransform face)
    {
        var root = Place(parent, name, Center, Vector2.zero, new Vector2(220, 220));
        Shadow(root, Center, new Vector2(0, -8), new Vector2(210, 210), 105, spread: 20, drop: 8);
        face = Fill(root, "Face", Center, Vector2.zero, new Vector2(210, 210), ScreenStyle.PanelFace, 105).rectTransform;
        return root;
    }

    static RectTransform AmountItem(Transform parent, string name, string amount, int icon)
    {
        var root = ItemDisc(parent, name, out var face);
        var amountLabel = Label(root, "Amount", amount, Center, new Vector2(0, -150), new Vector2(360, 90), 72, ScreenStyle.WhiteInk);
        amountLabel.transform.SetAsFirstSibling();
        var image = Place(face, "Icon", Center, Vector2.zero, new Vector2(140, 140)).gameObject.AddComponent<Image>();
        image.sprite = RichTextSprites.Get(icon);
        image.raycastTarget = false;
        return root;
    }

    static RectTransform PowerUpItem(Transform parent, int powerUpIndex, int count)
    {
        var root = ItemDisc(parent, "PowerUpGift", out var face);
        var preview = Place(face, "Preview", Center, Vector2.zero, new Vector2(190, 190)).gameObject.AddComponent<ItemPreview>();
        preview.Show(ItemTypes.PowerUps, powerUpIndex);
        Label(root, "Count", "x" + NumberFormat.N0(count), Center, new Vector2(0, -150), new Vector2(360, 90), 72, ScreenStyle.WhiteInk);
        return root;
    }

    static RectTransform UnlockedItem(Transform parent, ItemTypes type, int index)
    {
        var root = ItemDisc(parent, "Unlocked" + type + index, out var face);
        face.GetComponent<Image>()!.raycastTarget = true;
        var preview = Place(face, "Preview", Center, Vector2.zero, new Vector2(190, 190)).gameObject.AddComponent<ItemPreview>();
        preview.Show(type, index);
        root.gameObject.AddComponent<Button>().targetGraphic = face.GetComponent<Image>();
        string caption = type switch
        {
            ItemTypes.Skins => "Skin",
            ItemTypes.Trails => "Trail",
            _ => index < Shop.Items.PowerUps.Length ? Shop.Items.PowerUps[index].displayName : "Power-up",
        };
        Label(root, "Caption", caption, Center, new Vector2(0, -150), new Vector2(360, 80), 60, ScreenStyle.WhiteInk);
        return root;
    }
}
