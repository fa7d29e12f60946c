using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

/// <summary>
/// The options screen, opened from the settings: fullscreen and smooth edges (where there is a window; smooth
/// edges, the window's multisampling, apply at the next start and stay off on a software renderer), game speed (100, 75, 50 %),
/// reduced motion, screen-shake strength, text size, the ghost of the best attempt, and the controls screen. Changes act at once through
/// <see cref="GameSettings"/> and are saved when the screen closes; fullscreen is the window's own.
/// </summary>
public sealed class OptionsPanel : Component
{
    [NonSerialized] public Text? FullscreenText, SmoothEdgesText, GameSpeedText, ReducedMotionText, TextSizeText, GhostsText;
    [NonSerialized] public Button? FullscreenButton, SmoothEdgesButton, GameSpeedButton, ReducedMotionButton, TextSizeButton, GhostsButton, ControlsButton;
    [NonSerialized] public Slider? ShakeSlider;
    [NonSerialized] public ControlsPanel? Controls;
    [NonSerialized] bool shown;

    public bool IsShowing => gameObject.activeInHierarchy;

    /// <summary>Builds the screen and its controls screen (both hidden) on <paramref name="canvas"/>.</summary>
    public static OptionsPanel Build(Transform canvas)
    {
        var (root, box, _) = Popup(canvas, "OptionsPanel", new Vector2(0, 0), new Vector2(880, 1480), "Options", ScreenStyle.Violet);
        var panel = root.AddComponent<OptionsPanel>();
        float y = 510;
        (Button, Text) Row(string name, string label, Action click)
        {
            Label(box, name + "Label", label, Center, new Vector2(-180, y), new Vector2(440, 100), 52, ScreenStyle.Ink).alignment = TextAnchor.MiddleLeft;
            var button = PillButton(box, name + "Button", Center, new Vector2(230, y), new Vector2(320, 110), ScreenStyle.Blue, "", fontSize: 54);
            var text = Label(button.transform, "Label", "", Center, Vector2.zero, new Vector2(300, 110), 52, ScreenStyle.WhiteInk);
            button.onClick.AddListener(click);
            y -= 140;
            return (button, text);
        }
        if (DisplayMode.Available) (panel.FullscreenButton, panel.FullscreenText) = Row("Fullscreen", "Fullscreen", panel.OnClickFullscreen);
        if (GraphicsQuality.Available) (panel.SmoothEdgesButton, panel.SmoothEdgesText) = Row("SmoothEdges", "Multisampling", panel.OnClickSmoothEdges);
        (panel.GameSpeedButton, panel.GameSpeedText) = Row("GameSpeed", "Game speed", panel.OnClickGameSpeed);
        (panel.ReducedMotionButton, panel.ReducedMotionText) = Row("ReducedMotion", "Reduced motion", panel.OnClickReducedMotion);
        Label(box, "ShakeLabel", "Screen shake", Center, new Vector2(-180, y), new Vector2(440, 100), 52, ScreenStyle.Ink).alignment = TextAnchor.MiddleLeft;
        panel.ShakeSlider = LevelScreens.VolumeSlider(box, "ShakeSlider", new Vector2(200, y));
        panel.ShakeSlider.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        panel.ShakeSlider.onValueChanged.AddListener(v => { if (panel.shown) GameSettings.SetScreenShake(v); });
        y -= 140;
        (panel.TextSizeButton, panel.TextSizeText) = Row("TextSize", "Text size", panel.OnClickTextSize);
        (panel.GhostsButton, panel.GhostsText) = Row("Ghosts", "Best ghost", panel.OnClickGhosts);
        panel.Controls = ControlsPanel.Build(canvas);
        panel.ControlsButton = PillButton(box, "ControlsButton", Center, new Vector2(0, -480), new Vector2(480, 110), ScreenStyle.Orange, "Keys", fontSize: 58);
        panel.ControlsButton.onClick.AddListener(panel.Controls.Open);
        var done = PillButton(box, "CloseButton", Center, new Vector2(0, -630), new Vector2(480, 130), ScreenStyle.Green, "Done", IconGlyphKind.Check, fontSize: 66);
        done.onClick.AddListener(panel.Close);
        return panel;
    }

    public void Open()
    {
        shown = false;
        ShakeSlider?.SetValueWithoutNotify(GameSettings.GetScreenShakeSetting());
        Refresh();
        PopupBox.Show(gameObject);
        shown = true;
    }

    /// <summary>Saves the settings and closes the screen.</summary>
    public void Close()
    {
        if (SecurePrefs.instance != null) GameSettings.Save();
        shown = false;
        PopupBox.Hide(gameObject);
    }

    protected override void OnDisable() => shown = false;

    protected override void Update()
    {
        // Escape closes this screen unless the controls screen over it takes the key.
        if (shown && Session.Input.backPressed && !(Controls?.IsShowing ?? false)) Close();
        if (FullscreenText != null) FullscreenText.text = DisplayMode.IsFullscreen ? "On" : "Off";
    }

    public void OnClickFullscreen() => DisplayMode.ToggleFullscreen();

    /// <summary>Multisampling on or off; saved at once, applied when the window next opens.</summary>
    public void OnClickSmoothEdges()
    {
        GraphicsQuality.SetMultisampling(!GraphicsQuality.MultisamplingWanted);
        Refresh();
    }

    /// <summary>100 % → 75 % → 50 % → 100 %.</summary>
    public void OnClickGameSpeed()
    {
        GameSettings.SetGameSpeed(Next(GameSettings.GameSpeeds, GameSettings.GetGameSpeed()));
        Refresh();
    }

    public void OnClickReducedMotion()
    {
        GameSettings.SetReducedMotion(!GameSettings.GetReducedMotion());
        Refresh();
    }

    /// <summary>100 % → 125 % → 150 % → 100 %.</summary>
    public void OnClickTextSize()
    {
        GameSettings.SetTextScale(Next(GameSettings.TextScales, GameSettings.GetTextScale()));
        Refresh();
    }

    public void OnClickGhosts()
    {
        GameSettings.SetGhosts(!GameSettings.GetGhosts());
        Refresh();
    }

    static float Next(float[] values, float current) => values[(Array.IndexOf(values, current) + 1) % values.Length];

    static string Percent(float value) => (value * 100).ToString("0", CultureInfo.InvariantCulture) + " %";

    void Refresh()
    {
        if (GameSpeedText != null) GameSpeedText.text = Percent(GameSettings.GetGameSpeed());
        if (ReducedMotionText != null) ReducedMotionText.text = GameSettings.GetReducedMotion() ? "On" : "Off";
        if (TextSizeText != null) TextSizeText.text = Percent(GameSettings.GetTextScale());
        // A software renderer draws without multisampling whatever is asked; its shapes feather their own edges.
        if (SmoothEdgesText != null)
            SmoothEdgesText.text = !GraphicsQuality.MultisamplingWanted ? "Off" : GraphicsQuality.SoftwareRenderer ? "Auto: off" : "4x";
        if (GhostsText != null) GhostsText.text = GameSettings.GetGhosts() ? "On" : "Off";
        if (FullscreenText != null) FullscreenText.text = DisplayMode.IsFullscreen ? "On" : "Off";
    }
}
