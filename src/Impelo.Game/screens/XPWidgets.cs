/*
 * Assembles the object trees of the experience bar and the level-up panel in code and hands each
 * controller the pieces it drives. Build makes the bar first and the panel second, then returns
 * the bar's XPUI. Nothing here runs per frame: XPUI later writes the bar's texts and fill, and
 * passes the new level and its gems to the panel. Siblings draw in creation order, so the order of
 * the calls decides what covers what.
 */
using Impelo.Engine;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

/// <summary>Builds the map's experience bar (top centre) and the level-up panel (hidden), wired to each other.</summary>
public static class XPWidgets
{
    /// <summary>Centre of the bar from the canvas's top edge, and its size, canvas units.</summary>
    public static readonly Vector2 BarPosition = new(50, -100), BarSize = new(400, 110);

    /// <summary>Builds both on <paramref name="canvas"/>; returns the bar.</summary>
    public static XPUI Build(Transform canvas)
    {
        CurrencyIcons.EnsureRegistered();
        var bar = BuildBar(canvas);
        // XPUI.LevelUp opens the panel through this reference; while it is null the gems are still
        // granted, but nothing is shown.
        bar.levelUpPanel = BuildLevelUpPanel(canvas);
        return bar;
    }

    static XPUI BuildBar(Transform canvas)
    {
        var root = Place(canvas, "XPUI", Top, BarPosition, BarSize);
        var ui = root.gameObject.AddComponent<XPUI>();
        Panel(root, "Face", Center, Vector2.zero, BarSize, corner: BarSize.y / 2);
        // 400 - 150 gives a track 250 wide; centred 50 to the right, it runs from -75 to 175 and
        // leaves the bar's left end to the star.
        var trackSize = new Vector2(BarSize.x - 150, 46);
        var track = Fill(root, "Track", Center, new Vector2(50, 0), trackSize, ScreenStyle.PanelInset, 23);
        // A light violet, so that the dark figures read over it as well as over the track.
        var fill = Fill(track.transform, "Fill", Center, Vector2.zero, trackSize, Color.Lerp(ScreenStyle.Violet, Color.white, 0.45f), 23);
        // XPUI changes only fillAmount, which has an effect only on a Filled image.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        ui.XPFillImage = fill;
        ui.XPText = Label(track.transform, "XPText", "0 / 0", Center, new Vector2(0, 2), trackSize, 34, ScreenStyle.Ink, font: "ui");

        // The centre lies at -200 + 62 = -138, so the 132-wide star spans -204 to -72, just past
        // the bar's edge and over the track's start.
        var starRoot = Place(root, "Level", Center, new Vector2(-BarSize.x / 2 + 62, 2), new Vector2(132, 132));
        var star = Stretch(starRoot, "Star").gameObject.AddComponent<StarShape>();
        star.color = ScreenStyle.Violet;
        star.edgeColor = ScreenStyle.Lip(ScreenStyle.Violet);
        star.innerRatio = 0.6f;
        ui.LevelText = Label(starRoot, "LevelText", "1", Center, new Vector2(0, -3), new Vector2(100, 80), 50, ScreenStyle.WhiteInk);
        ui.XPRewardCollectorTarget = starRoot;
        ui.XPRewardCollectorShakeObject = root;
        return ui;
    }

    static LevelUpPanel BuildLevelUpPanel(Transform canvas)
    {
        var boxSize = new Vector2(800, 900);
        var (root, box, _) = Popup(canvas, "LevelUpPanel", new Vector2(0, 40), boxSize, "Level up!", ScreenStyle.HeaderWin);
        var panel = root.AddComponent<LevelUpPanel>();
        // A tap anywhere on the panel skips its presentation.
        var skip = box.gameObject.AddComponent<Button>();
        skip.onClick.AddListener(panel.SkipLevelUpAnimation);

        // Same centre as the star but created before it, so the rays turn behind it and reach 280
        // - 170 = 110 units past its tips.
        var rays = Place(box, "Glow", Center, new Vector2(0, 160), new Vector2(560, 560)).gameObject.AddComponent<ShineRays>();
        rays.color = ScreenStyle.ShineYellow;
        panel.GlowStarEffectExplosion = rays;
        var starRoot = Place(box, "Star", Center, new Vector2(0, 160), new Vector2(340, 340));
        var star = Stretch(starRoot, "Shape").gameObject.AddComponent<StarShape>();
        star.color = ScreenStyle.Violet;
        star.edgeColor = ScreenStyle.Lip(ScreenStyle.Violet);
        star.innerRatio = 0.6f;
        panel.LevelText = Label(starRoot, "LevelText", "2", Center, new Vector2(0, -6), new Vector2(200, 150), 120, ScreenStyle.WhiteInk);
        // Sits on the star's root rather than its shape, so the level number scales along with the
        // star.
        panel.StarAnim = starRoot.gameObject.AddComponent<PunchIn>();

        panel.GemRewardText = Label(box, "GemRewardText", "", Center, new Vector2(0, -100), new Vector2(600, 120), 96, ScreenStyle.Ink);
        panel.GemRewardText.richText = true;

        var close = PillButton(box, "CloseButton", Center, new Vector2(0, -290), new Vector2(460, 150), ScreenStyle.Green, "Great!", IconGlyphKind.Check, fontSize: 70);
        close.onClick.AddListener(panel.Close);
        panel.CloseButton = Whole(close).AddComponent<CanvasGroup>();
        panel.LevelUpSoundEffect = Audio.GameSounds.LevelUp;
        return panel;
    }
}
