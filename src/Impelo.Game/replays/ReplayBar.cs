using Impelo.Engine;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Replays;

/// <summary>
/// The bar over a replay's level, in the band above the field: a red "REPLAY" mark, how far the attempt has played,
/// the speed pill (1x or 2x), and under it what a click and the keys do. Drawn in the replay's own session and never
/// a touch target there, so the recorded touches reach what they reached when the attempt was played; the
/// <see cref="ReplayViewer"/> reads the player's clicks on it.
/// </summary>
public sealed class ReplayBar : Component
{
    /// <summary>The reference canvas, in which the bar is laid out.</summary>
    public const float CanvasWidth = 1080, CanvasHeight = 1920;
    const float BarY = -Play.LevelView.TopBand / 2, TrackWidth = 440, TrackHeight = 26;
    static readonly Vector2 speedCenter = new(390, BarY), speedSize = new(210, 104);

    RectTransform? fill;
    Image? speedFace;
    Text? speedText, hint;

    /// <summary>Builds the bar into the running scene of the current session.</summary>
    public static ReplayBar Build()
    {
        var root = new GameObject("ReplayBar", rect: true);
        root.AddComponent<Canvas>().sortingOrder = 50;
        var bar = root.AddComponent<ReplayBar>();
        var canvas = root.transform;

        Shadow(canvas, Top, new Vector2(0, BarY), new Vector2(1040, 150), 48, spread: 24, drop: 10);
        var back = Fill(canvas, "Back", Top, new Vector2(0, BarY), new Vector2(1040, 150), new Color(0.06f, 0.08f, 0.16f, 0.9f), 48).transform;
        Fill(back, "Dot", Center, new Vector2(-470, 0), new Vector2(34, 34), ScreenStyle.Red, 18);
        Label(back, "Title", "REPLAY", Center, new Vector2(-360, 2), new Vector2(180, 90), 48, ScreenStyle.WhiteInk);
        var track = Fill(back, "Track", Center, new Vector2(0, 0), new Vector2(TrackWidth, TrackHeight), Color.white.WithAlpha(0.18f), TrackHeight / 2).transform;
        bar.fill = Fill(track, "Fill", new Vector2(0, 0.5f), Vector2.zero, new Vector2(0, TrackHeight), ScreenStyle.StarGold, TrackHeight / 2).rectTransform;
        bar.speedFace = Fill(back, "Speed", Center, speedCenter - new Vector2(0, BarY), speedSize, ScreenStyle.Blue, speedSize.y / 2);
        var glyph = Place(bar.speedFace.transform, "Glyph", Center, new Vector2(-45, 0), new Vector2(52, 52)).gameObject.AddComponent<IconGlyph>();
        glyph.kind = IconGlyphKind.FastForward;
        glyph.color = ScreenStyle.WhiteInk;
        glyph.raycastTarget = false;
        bar.speedText = Label(bar.speedFace.transform, "Label", "1x", Center, new Vector2(30, 2), new Vector2(100, 90), 56, ScreenStyle.WhiteInk);

        var hintBack = Fill(canvas, "HintBack", Top, new Vector2(0, BarY - 125), new Vector2(860, 70), new Color(0.06f, 0.08f, 0.16f, 0.7f), 35).transform;
        bar.hint = Label(hintBack, "Hint", "Click: skip to the end  |  Space: speed  |  Esc: leave", Center, new Vector2(0, 2), new Vector2(840, 64), 36, ScreenStyle.WhiteInk, font: "ui");
        return bar;
    }

    /// <summary>Whether a point of the canvas (origin bottom-left) lies on the speed pill, with a little slack around it.</summary>
    public static bool IsOnSpeedToggle(Vector2 canvasPoint)
    {
        var center = new Vector2(CanvasWidth / 2 + speedCenter.x, CanvasHeight + speedCenter.y);
        return Math.Abs(canvasPoint.x - center.x) <= speedSize.x / 2 + 12 && Math.Abs(canvasPoint.y - center.y) <= speedSize.y / 2 + 12;
    }

    /// <summary>Shows how far the replay has played (0 to 1), its speed, and whether it is over.</summary>
    public void Show(float progress, bool doubleSpeed, bool over)
    {
        if (fill != null)
        {
            float width = TrackWidth * Math.Clamp(progress, 0, 1);
            fill.sizeDelta = new Vector2(width, TrackHeight);
            fill.anchoredPosition = new Vector2(width / 2, 0);
        }
        if (speedText != null) speedText.text = doubleSpeed ? "2x" : "1x";
        if (speedFace != null) speedFace.color = doubleSpeed ? ScreenStyle.Orange : ScreenStyle.Blue;
        if (hint != null && over) hint.text = "Replay over  |  Click or Esc: back";
    }
}
