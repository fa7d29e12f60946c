/*
 * Lays out the map's pop-ups in code and connects their controls. Popup makes the common frame of
 * backdrop, shadow and box and leaves it inactive; each builder then fills the box. The preview
 * stores its changing parts in the LevelMapUI it is given, while the bridge panel keeps them in a
 * LevelMapBridgePanel added to the pop-up itself. Positions given to the map's Place, Panel and
 * Label are centres measured from the parent's bottom-left corner, so the title of a 760 by 130
 * header sits at (380, 65).
 */
using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Style;
using Impelo.Game.Services;
using Impelo.Game.Templates;
using static Impelo.Game.Map.LevelMapWidgets;

namespace Impelo.Game.Map;

/// <summary>Builds the map screen's two pop-ups: the level preview and the bridge panel. Both start hidden.</summary>
internal static partial class LevelMapPanels
{
    static readonly Color Header = Color.FromHex("#FF8A3D");
    /// <summary>Secondary labels of the panels: dark enough on the paper for 4.5:1 and more.</summary>
    static readonly Color LabelInk = Color.FromHex("#4F576B");
    static readonly Color PlayGreen = Color.FromHex("#3FBF6A");
    static readonly Color GemCyan = Color.FromHex("#17B6D6");

    /// <summary>A pop-up: a dimmed backdrop that takes every touch, and a box that scales in.</summary>
    static (LevelMapPopup Popup, RectTransform Box) Popup(Transform canvas, string name, Vector2 boxSize)
    {
        var root = Stretch(canvas, name);
        // LevelMapPopup fades the whole pop-up through this group, backdrop included; without it
        // the opening and closing motions would only scale the box.
        root.gameObject.AddComponent<CanvasGroup>();
        var popup = root.gameObject.AddComponent<LevelMapPopup>();
        var backdrop = Stretch(root, "Backdrop").gameObject.AddComponent<Image>();
        backdrop.color = new Color(0.05f, 0.07f, 0.12f, 0.55f);
        var center = new Vector2(540, 960);
        // The shadow is a sibling placed before the box, so it is drawn beneath it. Only the box
        // is handed to the pop-up for scaling; the shadow keeps its size and just fades with the
        // group.
        Panel(root, "Box Shadow", center + new Vector2(10, -24), boxSize, Shadow, 64);
        var box = Panel(root, "Box", center, boxSize, Paper, 64, raycast: true).rectTransform;
        popup.box = box;
        root.gameObject.SetActive(false);
        return (popup, box);
    }

    public static LevelMapPopup BuildLevelPreview(Transform canvas, LevelMapUI ui)
    {
        var size = new Vector2(900, 1040);
        var (popup, box) = Popup(canvas, "LevelPreview", size);
        var header = Panel(box, "Header", new Vector2(450, 960), new Vector2(760, 130), Header, 65);
        ui.LP_TitleText = Label(header.transform, "Title", "Level", new Vector2(380, 65), new Vector2(700, 120), 84, Color.white);

        var stars = new LevelMapStarImage[3];
        for (int k = 0; k < 3; k++)
        {
            // The middle star is larger and stands 30 units higher. The centres fall at x = 250,
            // 450 and 650, which leaves a gap of 30 between neighbours (325 to 355 on the left).
            float sizeK = k == 1 ? 190 : 150;
            var star = Place(box, "Star" + (k + 1), new Vector2(450 + (k - 1) * 200, k == 1 ? 770 : 740), new Vector2(sizeK, sizeK));
            stars[k] = star.gameObject.AddComponent<LevelMapStarImage>();
            stars[k].raycastTarget = false;
        }
        ui.LP_Stars = stars;

        Label(box, "HighscoreTitle", "Best score", new Vector2(450, 625), new Vector2(700, 64), 48, LabelInk, font: "ui");
        ui.LP_HighscoreText = Label(box, "Highscore", "0", new Vector2(450, 555), new Vector2(700, 84), 76, Ink);
        ui.LP_ParText = Label(box, "Par", "", new Vector2(450, 492), new Vector2(700, 52), 44, LabelInk, font: "ui");
        WatchBestButton.AddTo(box, new Vector2(745, 555));

        Label(box, "ForceFieldsTitle", "Force fields", new Vector2(450, 425), new Vector2(700, 60), 46, LabelInk, font: "ui");
        var icons = new GameObject[4];
        var counts = new Text[4];
        for (int k = 0; k < 4; k++)
        {
            // Four icons at x = 165, 355, 545 and 735, centred on the box's middle at 450. The
            // index k also picks the sprite and the count's colour, so both arrays must stay in
            // force field order.
            var icon = Place(box, "ForceField" + k, new Vector2(165 + k * 190, 330), new Vector2(130, 130));
            Panel(icon, "Shadow", new Vector2(69, 57), new Vector2(124, 124), Shadow, 62);
            var image = Place(icon, "Icon", new Vector2(65, 65), new Vector2(130, 130)).gameObject.AddComponent<Image>();
            image.sprite = ForceFieldIcons.Create(k);
            image.raycastTarget = false;
            var badge = Panel(icon, "Badge", new Vector2(112, 18), new Vector2(72, 56), Color.white, 28);
            counts[k] = Label(badge.transform, "Count", "0", new Vector2(36, 28), new Vector2(72, 56), 40, LevelPalette.OfForceField(k), font: "ui");
            icons[k] = icon.gameObject;
        }
        ui.LP_ForceFields = icons;
        ui.LP_ForceFieldCounts = counts;

        var play = RaisedButton(box, "Play", "Play", new Vector2(450, 130), new Vector2(560, 150), PlayGreen, 86, out _);
        // The model is looked up at the tap, not here: the scene creates its LevelMap after the
        // panels. Without a model the tap does nothing.
        play.onClick.AddListener(() => LevelMap.instance?.StartCurrentLevel());
        CloseButton(box, new Vector2(size.x - 30, size.y - 30)).onClick.AddListener(ui.CloseLevelPreview);
        // Escape (the back key) closes the preview as its cross does.
        popup.gameObject.AddComponent<BackButtonClose>().OnClick.AddListener(ui.CloseLevelPreview);
        return popup;
    }

    public static LevelMapBridgePanel BuildBridgePanel(Transform canvas)
    {
        var size = new Vector2(880, 900);
        var (popup, box) = Popup(canvas, "BridgePanel", size);
        var panel = popup.gameObject.AddComponent<LevelMapBridgePanel>();
        panel.popup = popup;
        var header = Panel(box, "Header", new Vector2(440, 820), new Vector2(740, 130), Header, 65);
        Label(header.transform, "Title", "Bridge", new Vector2(370, 65), new Vector2(700, 120), 84, Color.white);
        Label(box, "Info", "The way on is being built.", new Vector2(440, 680), new Vector2(800, 64), 48, LabelInk, font: "ui");
        panel.TimeLeftText = Label(box, "TimeLeft", "", new Vector2(440, 580), new Vector2(800, 110), 96, Ink);

        var skip = RaisedButton(box, "SkipSomeTime", "Watch: -30 min", new Vector2(440, 390), new Vector2(640, 140), ScreenStyle.Violet, 56, out var skipLabel);
        // The label moves 45 units to the right to make room for the video mark, which is centred
        // 235 units left of the button's middle.
        skipLabel.rectTransform.anchoredPosition += new Vector2(45, 0);
        var videoMark = ScreenWidgets.Place(skip.transform, "Glyph", ScreenWidgets.Center, new Vector2(-235, 0), new Vector2(72, 72)).gameObject.AddComponent<IconGlyph>();
        videoMark.kind = IconGlyphKind.Video;
        videoMark.accentColor = ScreenStyle.Violet;
        panel.SkipSomeTimeButton = skip;
        skip.onClick.AddListener(panel.SkipSomeTime);
        // The with expression makes a changed copy of the button's colours, so the copy has to be
        // assigned back; the colours other than the disabled one stay as RaisedButton set them.
        skip.colors = skip.colors with { disabledColor = new Color(1, 1, 1, 0.6f) };
        panel.SkipSomeTimeOffer = RewardedVideoAdButton.AddTo(skip);

        var finish = RaisedButton(box, "FinishBridge", "Finish now", new Vector2(440, 180), new Vector2(640, 150), GemCyan, 56, out var finishLabel);
        // The label is centred at 250 instead of the button's middle at 320, leaving the right
        // side to the price, which spans 410 to 630 of the button's 640 units.
        finishLabel.rectTransform.anchoredPosition = new Vector2(250, 75);
        panel.FinishBridgeButton = finish;
        panel.FinishBridgePriceText = Label(finish.transform, "Price", "", new Vector2(520, 75), new Vector2(220, 100), 60, Color.white);
        finish.onClick.AddListener(panel.FinishBridge);
        CloseButton(box, new Vector2(size.x - 30, size.y - 30)).onClick.AddListener(panel.Close);
        panel.backButtonClose = popup.gameObject.AddComponent<BackButtonClose>();
        panel.backButtonClose.OnClick.AddListener(panel.Close);
        return panel;
    }
}
