using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// What the pad's buttons do, shown while a gamepad is in use: its "A" beside whichever button has the focus (in
/// panels and on the map alike), and outside the level a small legend at the bottom of the screen: the d-pad to
/// choose (A to select once something has the focus) and B to go back out of the open panel, or to quit from the map.
/// Drawn on a canvas of its own above every screen and below the scene transition; takes no touches; draws nothing
/// while the mouse or a finger is in use. Allocates nothing per frame.
/// </summary>
public sealed class GamepadPrompts : Graphic
{
    /// <summary>Above the screens and the input blocker, below the scene transition's circle.</summary>
    public const int SortingOrder = 31000;
    public const string Choose = "Choose", Select = "Select", Back = "Back", Quit = "Quit";
    /// <summary>Canvas units: the glyph beside a focused button, the legend's glyphs and words, the legend's height above the bottom.</summary>
    const float FocusGlyphRadius = 32, LegendGlyphRadius = 24, LegendTextSize = 36, LegendY = 46;

    static readonly SessionStatic<GamepadPrompts> slot = new();

    /// <summary>The session's prompts, or null before <see cref="Initialize"/>.</summary>
    public static GamepadPrompts? instance => slot.Value;

    public GamepadPrompts() { raycastTarget = false; }

    /// <summary>Creates the prompts' canvas once per session (it outlives scene changes); later calls return it.</summary>
    public static GamepadPrompts Initialize()
    {
        if (instance is { IsDestroyed: false } existing) return existing;
        var canvasObject = new GameObject("GamepadPromptsCanvas", rect: true);
        GameObject.DontDestroyOnLoad(canvasObject);
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var prompts = ScreenWidgets.Stretch(canvasObject.transform, "GamepadPrompts").gameObject.AddComponent<GamepadPrompts>();
        slot.Value = prompts;
        return prompts;
    }

    /// <summary>The legend's entries as they stand: what A (or the d-pad) and B do now; null where a button has nothing to say.</summary>
    public (string First, string? Back) Legend()
    {
        string first = EventSystem.current?.focusedSelectable != null ? Select : Choose;
        string? back = Fx.BackButtonClose.AnyOpen ? Back : Session.Scenes.activeScene.name == Play.LevelManager.LevelMapSceneName ? Quit : null;
        return (first, back);
    }

    /// <summary>True while the legend shows: a pad in use, outside the level (its HUD has prompts of its own) or over a panel in it.</summary>
    public bool LegendShown => Session.Input.gamepadActive
        && (Session.Scenes.activeScene.name != Play.LevelManager.LevelSceneName || Fx.BackButtonClose.AnyOpen);

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        if (!Session.Input.gamepadActive) return;
        if (EventSystem.current?.focusedSelectable is { } focused && focused.transform is RectTransform rect)
        {
            var r = rect.worldRect;
            PadGlyph.Draw(g, new Vector2(r.xMax - FocusGlyphRadius * 0.4f, r.yMax - FocusGlyphRadius * 0.4f), GamepadButton.South, FocusGlyphRadius, groupAlpha);
        }
        if (!LegendShown) return;

        var (first, back) = Legend();
        var firstButton = first == Select ? GamepadButton.South : GamepadButton.DpadUp;
        float firstWidth = EntryWidth(g, first), backWidth = back == null ? 0 : EntryWidth(g, back);
        const float gap = 40, pad = 28;
        float width = firstWidth + (back == null ? 0 : gap + backWidth) + 2 * pad;
        float x = RectTransform.ReferenceSize.x / 2 - width / 2;
        g.FillRoundedRect(new Vector2(RectTransform.ReferenceSize.x / 2, LegendY), new Vector2(width, 2 * LegendGlyphRadius + 20), LegendGlyphRadius + 10,
            ScreenStyle.Ink.WithAlpha(0.82f * groupAlpha));
        x += pad;
        DrawEntry(g, x, firstButton, first, groupAlpha);
        if (back != null) DrawEntry(g, x + firstWidth + gap, GamepadButton.East, back, groupAlpha);
    }

    static float EntryWidth(IDrawContext g, string word) => 2 * LegendGlyphRadius + 14 + g.MeasureText(word, LegendTextSize).x;

    static void DrawEntry(IDrawContext g, float x, GamepadButton button, string word, float alpha)
    {
        PadGlyph.Draw(g, new Vector2(x + LegendGlyphRadius, LegendY), button, LegendGlyphRadius, alpha);
        g.DrawText(word, new Vector2(x + 2 * LegendGlyphRadius + 14, LegendY), LegendTextSize, ScreenStyle.WhiteInk.WithAlpha(alpha), new Vector2(0, 0.5f));
    }
}
