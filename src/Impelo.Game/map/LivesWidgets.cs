/*
 * Builds two object trees under one canvas and hands the counter its panel, so a tap on the
 * counter can open it. The widgets made here are stored in the public fields of LivesUI and
 * LivesPanel, which fill in texts, colours and button states at run time. The panel copies its
 * number and status from the counter on screen, so the two show the same values.
 */
using Impelo.Engine;
using Impelo.Game.Services;
using Impelo.Game.Fx;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Map;

/// <summary>Builds the map's lives counter (top left) and the lives panel (hidden), wired to each other.</summary>
public static class LivesWidgets
{
    /// <summary>Centre of the counter from the canvas's top-left corner, and its size, canvas units.</summary>
    public static readonly Vector2 CounterPosition = new(200, -100), CounterSize = new(330, 120);

    /// <summary>Builds both on <paramref name="canvas"/>; returns the counter.</summary>
    public static LivesUI Build(GameSession session, Transform canvas)
    {
        CurrencyIcons.EnsureRegistered();
        var panel = BuildPanel(session, canvas);
        var counter = BuildCounter(canvas);
        // The counter reads this field at the tap and in its introduction; left null, both would
        // skip opening the panel without an error.
        counter.livesPanel = panel;
        // The panel lies over the counter.
        panel.transform.SetAsLastSibling();
        return counter;
    }

    static LivesUI BuildCounter(Transform canvas)
    {
        var root = Place(canvas, "LivesUI", TopLeft, CounterPosition, CounterSize);
        // Sits on the root so that the introduction's fade covers the face, heart and texts
        // together.
        root.gameObject.AddComponent<CanvasGroup>();
        // A corner of half the height, 120 / 2 = 60, rounds the ends into full half circles.
        var face = Panel(root, "Face", Center, Vector2.zero, CounterSize, corner: CounterSize.y / 2);
        var ui = root.gameObject.AddComponent<LivesUI>();
        // The heart's centre is at -165 + 64 = -101, so its left edge, at -153, stays 12 units
        // inside the face.
        var heart = Place(face.transform, "Heart", Center, new Vector2(-CounterSize.x / 2 + 64, 2), new Vector2(104, 104)).gameObject.AddComponent<IconGlyph>();
        heart.kind = IconGlyphKind.Heart;
        heart.color = ScreenStyle.Red;
        heart.raycastTarget = false;
        // "5" only holds the place until LivesUI refreshes it from the player's lives.
        ui.LivesText = Label(heart.transform, "LivesText", "5", Center, new Vector2(0, 4), new Vector2(90, 90), 58, ScreenStyle.WhiteInk);
        ui.StatusText = Label(face.transform, "StatusText", "", Center, new Vector2(52, 0), new Vector2(210, 90), 46, ScreenStyle.Ink, font: "ui");
        var button = face.gameObject.AddComponent<Button>();
        face.gameObject.AddComponent<Audio.ButtonClickSound>();
        button.onClick.AddListener(ui.OnClick);
        return ui;
    }

    static LivesPanel BuildPanel(GameSession session, Transform canvas)
    {
        var boxSize = new Vector2(820, 960);
        var (root, box, _) = Popup(canvas, "LivesPanel", new Vector2(0, 40), boxSize, "Lives", ScreenStyle.HeaderWarning);
        var panel = root.AddComponent<LivesPanel>();

        Fill(box, "HeartDisc", Center, new Vector2(0, 200), new Vector2(290, 290), ScreenStyle.PanelInset, 145);
        var heart = Place(box, "Heart", Center, new Vector2(0, 200), new Vector2(250, 250)).gameObject.AddComponent<IconGlyph>();
        heart.kind = IconGlyphKind.Heart;
        heart.color = ScreenStyle.Red;
        heart.raycastTarget = false;
        panel.LivesText = Label(heart.transform, "LivesText", "5", Center, new Vector2(0, 10), new Vector2(220, 200), 136, ScreenStyle.WhiteInk);
        // Kept apart from the status text because the panel switches this object off whenever no
        // life is regenerating, while the status stays.
        panel.CaptionText = Label(box, "CaptionText", "Next life in", Center, new Vector2(0, 0), new Vector2(700, 60), 44, ScreenStyle.SoftInk, font: "ui");
        panel.StatusText = Label(box, "StatusText", "", Center, new Vector2(0, -62), new Vector2(700, 90), 72, ScreenStyle.Ink);

        var fill = PillButton(box, "FillUpLivesButton", Center, new Vector2(0, -190), new Vector2(620, 150), ScreenStyle.Cyan, "Refill", fontSize: 66);
        var fillRoot = Whole(fill).transform;
        panel.FillUpLivesButton = fill;
        panel.FillUpLivesFace = fill.GetComponent<Image>();
        // The lip is looked up under the button's whole root, not under its face. If it isn't
        // found the field stays null and the panel skips recolouring it.
        panel.FillUpLivesLip = fillRoot.Find("Lip")?.GetComponent<Image>();
        var fillLabel = fill.transform.Find("Label")?.GetComponent<Text>();
        // Moves the label left to make room for the price, which spans 50 to 290 of the face's 310
        // units right of centre.
        if (fillLabel != null) fillLabel.rectTransform.anchoredPosition = new Vector2(-110, 0);
        panel.FillUpLivesPriceText = Label(fill.transform, "Price", "", Center, new Vector2(170, 0), new Vector2(240, 120), 66, ScreenStyle.WhiteInk);
        // The price ends in a sprite tag, as in "20<sprite=1>" for two missing lives at 10 gems
        // each, and needs rich text to show as an icon.
        panel.FillUpLivesPriceText.richText = true;
        fill.onClick.AddListener(panel.FillUpLives);

        var video = PillButton(box, "FreeLifeButton", Center, new Vector2(0, -355), new Vector2(620, 140), ScreenStyle.Violet, "Free life", IconGlyphKind.Video, fontSize: 58);
        video.onClick.AddListener(panel.GetFreeLife);
        // The panel disables the button through this component at full lives, and GetFreeLife
        // checks its state before showing a video.
        panel.FreeLifeButton = RewardedVideoAdButton.AddTo(video);

        var close = RoundButton(box, "CloseButton", TopRight, new Vector2(-20, -20), 110, ScreenStyle.Red, IconGlyphKind.Close);
        close.onClick.AddListener(panel.Close);
        var back = root.AddComponent<BackButtonClose>();
        back.OnClick.AddListener(panel.Close);

        panel.GemExplosionPrefab = LevelScreens.GemBurstTemplate(session);
        return panel;
    }
}
