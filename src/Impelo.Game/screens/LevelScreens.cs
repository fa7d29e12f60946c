using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

/// <summary>
/// Builds the interface of the level scene on one canvas: the HUD buttons (pause, restart, the last move's
/// speed-up), the pause panel with its settings, the resume countdown, the exit and restart confirmations, the win
/// panel and the continue offer, all wired to <see cref="LevelUI"/>. Called by the level scene's builder after the
/// level controller is made and before the force-field placement, so that the event system is in place before the
/// placement's buttons hook into touch routing.
/// </summary>
public static partial class LevelScreens
{
    /// <summary>Drawing order of the level interface among canvases.</summary>
    public const int CanvasSortingOrder = 10;
    /// <summary>Size of the pause and restart buttons and their centres' distance from the side and top edges, canvas
    /// units: in the middle of the band above the field.</summary>
    public const float HudButtonSize = 104, HudInset = 72, HudTop = Play.LevelView.TopBand / 2;

    /// <summary>Builds the level interface into the scene being built and returns its screen.</summary>
    public static LevelUI Build(GameSession session)
    {
        CurrencyIcons.EnsureRegistered();
        if (EventSystem.current == null) new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvasObject = new GameObject("LevelUICanvas", rect: true);
        canvasObject.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        canvasObject.AddComponent<CanvasGroup>();
        var ui = canvasObject.AddComponent<LevelUI>();
        ui.Canvas = canvasObject;
        var canvas = canvasObject.transform;

        BuildHud(canvas, ui);
        BuildCountdown(canvas, ui);
        ui.continuePlayingPanel = BuildContinueOffer(session, canvas, ui);
        ui.continuePlayingPanel.Banner = BuildLossBanner(canvas);
        BuildPausePanel(canvas, ui);
        ui.settingsPanel = BuildSettingsPanel(canvas);
        ui.PausePanelExitPanel = BuildConfirmation(canvas, "ExitPanel", "Leave level?", "Leaving now costs a life.",
            "Leave", ScreenStyle.Red, ui.PausePanelGotoLevelMap, "Stay", ui.ClosePausePanelExitPanel);
        ui.RestartPanel = BuildConfirmation(canvas, "RestartPanel", "Restart?", "Restarting now costs a life.",
            "Restart", ScreenStyle.Orange, ui.Restart, "Cancel", ui.CloseRestartPanel);
        ui.levelWinPanel = BuildWinPanel(canvas);
        Economy.RewardScreens.BuildCollector(canvas, ui.levelWinPanel.XPTarget);
        ui.continuePlayingPanel.FailedMoment = BuildFailedMoment(canvas);
        ui.LiveSubtractAnim = BuildLifeLostOverlay(canvas);
        GamepadCursorView.Add(canvas);
        return ui;
    }

    static LifeLostOverlay BuildLifeLostOverlay(Transform canvas)
    {
        var root = Stretch(canvas, "LiveSubtractAnim").gameObject;
        var dim = root.AddComponent<Image>();
        dim.color = ScreenStyle.Dim;
        dim.raycastTarget = true;
        root.AddComponent<CanvasGroup>();
        var overlay = root.AddComponent<LifeLostOverlay>();
        var heartRoot = Place(root.transform, "Heart", Center, new Vector2(0, 80), new Vector2(360, 360));
        Shadow(heartRoot, Center, Vector2.zero, new Vector2(330, 330), 165, spread: 30, drop: 14);
        var heart = Place(heartRoot, "Glyph", Center, Vector2.zero, new Vector2(360, 360)).gameObject.AddComponent<IconGlyph>();
        heart.kind = IconGlyphKind.Heart;
        heart.color = ScreenStyle.Red;
        heart.raycastTarget = false;
        overlay.Heart = heartRoot;
        overlay.LiveSubtractLastLivesText = Label(heartRoot, "LastLives", "5", Center, new Vector2(0, 14), new Vector2(300, 260), 190, ScreenStyle.WhiteInk);
        overlay.LiveSubtractCurrentLivesText = Label(heartRoot, "CurrentLives", "4", Center, new Vector2(0, 14), new Vector2(300, 260), 190, ScreenStyle.WhiteInk);
        overlay.MinusOneText = Label(root.transform, "MinusOne", "-1", Center, new Vector2(170, 120), new Vector2(220, 140), 110, ScreenStyle.Red);
        Label(root.transform, "Caption", "A life is spent", Center, new Vector2(0, -200), new Vector2(900, 110), 76, ScreenStyle.WhiteInk);
        root.SetActive(false);
        return overlay;
    }

    static void BuildHud(Transform canvas, LevelUI ui)
    {
        // The two HUD buttons sit on the frame of the field, in its top corners, clear of where fields are placed.
        var pause = RoundButton(canvas, "PauseButton", TopLeft, new Vector2(HudInset, -HudTop), HudButtonSize, ScreenStyle.HudButton, IconGlyphKind.Pause, lip: false);
        pause.onClick.AddListener(ui.Pause);
        KeyBoundButton.Add(pause, GameAction.Pause, GamepadButton.Start);
        GamepadPrompt.Add(canvas, "Start", TopLeft, new Vector2(HudInset + 170, -HudTop));
        ui.PauseButton = Whole(pause);

        var restart = RoundButton(canvas, "RestartButton", TopRight, new Vector2(-HudInset, -HudTop), HudButtonSize, ScreenStyle.HudButton, IconGlyphKind.Restart, lip: false);
        restart.onClick.AddListener(ui.RestartButtonOnClick);
        KeyBoundButton.Add(restart, GameAction.Restart);
        ui.RestartButton = Whole(restart);
        // Shown once the level has started (a restart before then would change nothing).
        ui.RestartButton.SetActive(false);

        // Offered once every field is spent, so the strip has gone: it takes the strip's place in the bottom band.
        var speedUp = PillButton(canvas, "SpeedUpLastMoveButton", Bottom, new Vector2(0, Play.LevelView.BottomBand / 2), new Vector2(300, 120), ScreenStyle.Orange,
            "Faster", IconGlyphKind.FastForward, fontSize: 56);
        speedUp.onClick.AddListener(ui.SpeedUpLastMove);
        KeyBoundButton.Add(speedUp, GameAction.FastForward, GamepadButton.North);
        ui.SpeedUpLastMoveButton = Whole(speedUp);
        ui.SpeedUpLastMoveButton.SetActive(false);
    }

    static void BuildCountdown(Transform canvas, LevelUI ui)
    {
        // A clear cover: the field shows, frozen, and nothing can be touched until play resumes.
        var root = Stretch(canvas, "ResumeCountdown").gameObject;
        var cover = root.AddComponent<Image>();
        cover.color = new Color(0.03f, 0.04f, 0.1f, 0.25f);
        cover.raycastTarget = true;
        Shadow(root.transform, Center, new Vector2(0, 80), new Vector2(320, 320), 160, spread: 30, drop: 14);
        Fill(root.transform, "Disc", Center, new Vector2(0, 80), new Vector2(320, 320), ScreenStyle.Header, 160);
        Fill(root.transform, "Rim", Center, new Vector2(0, 80), new Vector2(270, 270), ScreenStyle.Lip(ScreenStyle.Header), 135);
        var text = Label(root.transform, "ResumeCountdownText", "3", Center, new Vector2(0, 84), new Vector2(300, 300), 230, ScreenStyle.WhiteInk);
        Label(root.transform, "Hint", "Get ready", Center, new Vector2(0, -160), new Vector2(700, 100), 72, ScreenStyle.WhiteInk);
        var pulse = root.AddComponent<CountdownPulse>();
        pulse.target = text.transform;
        ui.ResumeCountdown = root;
        ui.ResumeCountdownText = text;
        root.SetActive(false);
    }

    static void BuildPausePanel(Transform canvas, LevelUI ui)
    {
        var (root, box, _) = Popup(canvas, "PausePanel", new Vector2(0, 40), new Vector2(820, 900), "Paused", ScreenStyle.Header);
        ui.LevelNameText = Label(box, "LevelName", "", Center, new Vector2(0, 270), new Vector2(700, 90), 64, ScreenStyle.SoftInk);

        var resume = PillButton(box, "ResumeButton", Center, new Vector2(0, 105), new Vector2(600, 170), ScreenStyle.Green, "Resume", IconGlyphKind.Play, fontSize: 80);
        resume.onClick.AddListener(ui.ResumeWithCountdown);
        KeyBoundButton.Add(resume, GameAction.Pause, GamepadButton.Start);

        var map = PillButton(box, "LevelMapButton", Center, new Vector2(0, -95), new Vector2(600, 150), ScreenStyle.Blue, "Level map", IconGlyphKind.Map, fontSize: 66);
        map.onClick.AddListener(ui.PausePanelLevelMapButtonOnClick);
        ui.PausePanelLevelMapButton = Whole(map);

        var settings = PillButton(box, "SettingsButton", Center, new Vector2(0, -275), new Vector2(600, 150), ScreenStyle.Violet, "Settings", IconGlyphKind.Settings, fontSize: 66);
        settings.onClick.AddListener(ui.OpenSettings);
        ui.PausePanel = root;
    }

    /// <summary>"Level N" with the map's number of the level; the level's own name when it is not on the map.</summary>
    public static string LevelTitle()
    {
        if (LevelMap.currentLevelName == LevelMap.TutorialLevelName) return "Tutorial";
        int s = LevelMap.currentLevelSectionIndex, i = LevelMap.currentLevelIndex;
        var numbers = LevelMap.levelNumbers;
        if (s >= 0 && i >= 0 && s < numbers.Length && i < numbers[s].Length) return "Level " + numbers[s][i].ToString(CultureInfo.InvariantCulture);
        return (LevelMap.currentLevelName ?? "").Replace('_', ' ');
    }

    static GameObject BuildConfirmation(Transform canvas, string name, string title, string message, string confirm, Color confirmColor,
        Action onConfirm, string cancel, Action onCancel)
    {
        var (root, box, _) = Popup(canvas, name, new Vector2(0, 40), new Vector2(800, 700), title, ScreenStyle.HeaderWarning);
        var heart = Place(box, "Heart", Center, new Vector2(0, 130), new Vector2(150, 150)).gameObject.AddComponent<IconGlyph>();
        heart.kind = IconGlyphKind.Heart;
        heart.color = ScreenStyle.Red;
        Label(box, "Message", message, Center, new Vector2(0, -10), new Vector2(720, 90), 56, ScreenStyle.Ink, font: "ui");
        var yes = PillButton(box, "ConfirmButton", Center, new Vector2(-175, -190), new Vector2(320, 150), confirmColor, confirm, fontSize: 64);
        yes.onClick.AddListener(onConfirm);
        var no = PillButton(box, "CancelButton", Center, new Vector2(175, -190), new Vector2(320, 150), ScreenStyle.Green, cancel, fontSize: 64);
        no.onClick.AddListener(onCancel);
        return root;
    }

    /// <summary>Builds the settings screen (hidden) on <paramref name="canvas"/>: the level's pause panel and the level map open it.</summary>
    public static SettingsPanel BuildSettingsPanel(Transform canvas)
    {
        var (root, box, _) = Popup(canvas, "SettingsPanel", new Vector2(0, 40), new Vector2(820, 900), "Settings", ScreenStyle.Violet);
        var panel = root.AddComponent<SettingsPanel>();

        var soundIcon = Place(box, "SoundFXIcon", Center, new Vector2(-290, 200), new Vector2(110, 110)).gameObject.AddComponent<IconGlyph>();
        soundIcon.color = ScreenStyle.Ink;
        panel.SoundFXIconImage = soundIcon;
        panel.SoundFXVolumeSlider = VolumeSlider(box, "SoundFXVolumeSlider", new Vector2(70, 200));
        panel.SoundFXVolumeSlider.gameObject.AddComponent<SliderReleased>();

        var musicIcon = Place(box, "MusicIcon", Center, new Vector2(-290, 30), new Vector2(100, 100)).gameObject.AddComponent<IconGlyph>();
        musicIcon.kind = IconGlyphKind.Music;
        musicIcon.color = ScreenStyle.Ink;
        panel.MusicVolumeSlider = VolumeSlider(box, "MusicVolumeSlider", new Vector2(70, 30));

        var vibrationIcon = Place(box, "VibrationIcon", Center, new Vector2(-290, -140), new Vector2(110, 110)).gameObject.AddComponent<IconGlyph>();
        vibrationIcon.color = ScreenStyle.Ink;
        vibrationIcon.accentColor = ScreenStyle.PanelFace;
        panel.VibrationIconImage = vibrationIcon;
        var toggle = PillButton(box, "VibrationToggle", Center, new Vector2(70, -140), new Vector2(300, 120), ScreenStyle.Blue, "On", fontSize: 62);
        toggle.onClick.AddListener(panel.OnClickVibrationEnabled);
        panel.VibrationToggleText = toggle.gameObject.GetComponentInChildren<Text>(includeInactive: true);

        var done = PillButton(box, "CloseButton", Center, new Vector2(0, -320), new Vector2(480, 150), ScreenStyle.Green, "Done", IconGlyphKind.Check, fontSize: 70);
        done.onClick.AddListener(panel.Close);
        CreditsButton.AddTo(panel, box);
        panel.Options = OptionsPanel.Build(canvas);
        var options = PillButton(box, "OptionsButton", Center, new Vector2(0, -650), new Vector2(300, 96), ScreenStyle.Blue, "Options", fontSize: 48);
        options.onClick.AddListener(panel.Options.Open);
        GameServicesSettingsButtons.AddAchievementsButton(box, panel);
        GameServicesSettingsButtons.AddLeaderboardsButton(box, panel);
        GameServicesSettingsButtons.AddSavedGamesButton(box, panel);
        GameServicesScreens.BuildScreens(canvas);
        return panel;
    }

    internal static Slider VolumeSlider(Transform parent, string name, Vector2 position)
    {
        var root = Place(parent, name, Center, position, new Vector2(470, 100));
        // A clear catch area: a touch anywhere along the row moves the handle there.
        var catcher = root.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;
        var track = Place(root, "Track", Center, Vector2.zero, new Vector2(420, 34));
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.color = ScreenStyle.PanelInset;
        trackImage.cornerRadius = 17;
        trackImage.raycastTarget = false;
        var fill = Stretch(track, "Fill");
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.color = ScreenStyle.Violet;
        fillImage.cornerRadius = 17;
        fillImage.raycastTarget = false;
        var handle = Place(track, "Handle", Center, Vector2.zero, new Vector2(80, 80));
        var shadow = Place(handle, "Shadow", Center, Vector2.zero, new Vector2(80, 80)).gameObject.AddComponent<SoftShadow>();
        shadow.cornerRadius = 40;
        shadow.spread = 10;
        shadow.offset = new Vector2(0, -6);
        var knob = Place(handle, "Knob", Center, Vector2.zero, new Vector2(80, 80)).gameObject.AddComponent<Image>();
        knob.color = Color.white;
        knob.cornerRadius = 40;
        knob.raycastTarget = false;
        var slider = root.gameObject.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // The handle keeps its own size while the slider moves its anchors.
        handle.sizeDelta = new Vector2(80, 80);
        return slider;
    }
}
