using System.Collections;
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// The interface of the level scene: the pause button and pause panel with its "3", "2", "1" countdown back into
/// play and its way back to the map, the restart button with a confirmation when a restart costs a life, the
/// speed-up button while the level controller waits for the end of the last move, and the hand-over to the win
/// panel and to the continue offer. The level controller owns the level's state and raises events; this screen
/// listens and drives the panels around it. Reachable through
/// <see cref="current"/> while the level scene runs. Main thread only; every wait here runs on real time.
/// </summary>
public sealed class LevelUI : Component
{
    /// <summary>Real seconds each of "3", "2" and "1" shows before play resumes.</summary>
    public const float ResumeCountdownStep = 0.75f;
    /// <summary>Alpha per real second of <see cref="FadeLevelUICanvas"/> (a fade lasts 0.25 s).</summary>
    public const float CanvasFadeSpeed = 4f;

    static readonly SessionStatic<LevelUI> slot = new();

    /// <summary>The level screen of the running level, or null outside the level scene.</summary>
    public static LevelUI? current => slot.Value;

    /// <summary>The level interface's root; its canvas group is what <see cref="FadeLevelUICanvas"/> fades.</summary>
    public GameObject? Canvas;
    public GameObject? PausePanel;
    public LevelWinPanel? levelWinPanel;
    public ContinuePlayingPanel? continuePlayingPanel;
    public GameObject? ResumeCountdown;
    public Text? ResumeCountdownText;
    public GameObject? PausePanelLevelMapButton;
    /// <summary>Confirmation for leaving a started level when that costs a life.</summary>
    public GameObject? PausePanelExitPanel;
    /// <summary>Confirmation for restarting a started level when that costs a life.</summary>
    public GameObject? RestartPanel;
    public GameObject? PauseButton, RestartButton, SpeedUpLastMoveButton;
    /// <summary>The pause panel's line naming the level.</summary>
    public Text? LevelNameText;
    /// <summary>The sound and vibration settings, opened from the pause panel.</summary>
    public SettingsPanel? settingsPanel;
    /// <summary>The life-lost overlay, handed to the level controller when the scene is built.</summary>
    public LifeLostOverlay? LiveSubtractAnim;

    /// <summary>Set once a restart has begun, so that it runs only once.</summary>
    public bool restarting;

    [NonSerialized] TimeController? timeController;
    [NonSerialized] Coroutine? backKeyWatch, countdown, canvasFade;
    [NonSerialized] LevelManager? subscribedLevel;

    /// <summary>This screen's time handle while it is enabled (pause and speed-up requests).</summary>
    public TimeController? TimeHandle => timeController;

    /// <summary>True while the countdown back into play runs.</summary>
    public bool IsCountingDown => countdown != null;

    static LevelManager? Level => LevelManager.current;
    static bool IsTutorialLevel => LevelMap.currentLevelIndex < 0;

    protected override void Awake()
    {
        slot.Value = this;
        if (IsTutorialLevel) PausePanelLevelMapButton?.SetActive(false);
        Subscribe();
    }

    protected override void OnEnable() => timeController = TimeManager.Attach();

    protected override void OnDisable()
    {
        // Detaching also lifts a speed-up that is still held.
        timeController?.Detach();
        timeController = null;
    }

    protected override void OnDestroy()
    {
        if (subscribedLevel != null)
        {
            Unsubscribe(subscribedLevel);
            subscribedLevel = null;
        }
        if (slot.Value == this) slot.Value = null;
    }

    protected override void Start()
    {
        Subscribe();
        if (LevelNameText != null) LevelNameText.text = LevelScreens.LevelTitle();
    }

    void Subscribe()
    {
        var level = Level;
        if (level == null || level == subscribedLevel) return;
        Unsubscribe(level);
        level.onLevelFinished += OpenWinPanel;
        level.onGameOver += ActivateContinueOffer;
        level.onLevelStarted += ShowRestartButton;
        level.onLastMoveStarted += OfferSpeedUp;
        level.onLastMoveEnded += HideSpeedUp;
        level.onPauseRequested += Pause;
        subscribedLevel = level;
    }

    void Unsubscribe(LevelManager level)
    {
        level.onLevelFinished -= OpenWinPanel;
        level.onGameOver -= ActivateContinueOffer;
        level.onLevelStarted -= ShowRestartButton;
        level.onLastMoveStarted -= OfferSpeedUp;
        level.onLastMoveEnded -= HideSpeedUp;
        level.onPauseRequested -= Pause;
    }

    protected override void Update()
    {
        // On the desktop the back key also pauses a level in play; while paused it resumes (the watch below).
        var level = Level;
        if (level == null || !Session.Input.backPressed) return;
        if (!level.levelPaused && !level.finishedLevel && level.Outcome == LevelOutcome.Playing && backKeyWatch == null && countdown == null
            && PauseButton != null && PauseButton.activeSelf)
            Pause();
    }

    /// <summary>
    /// The pause button (and the level controller when the app goes to the background during play): pauses the
    /// level, shows the pause panel over a hidden field, starts watching the back key and stops the level music.
    /// </summary>
    public void Pause()
    {
        var level = Level;
        if (level == null || level.finishedLevel) return;
        level.PauseLevel();
        Popup(PausePanel)?.Open();
        level.SetLevelActive(false);
        ForceFieldCreator.current?.SetButtonsParentActive(false);
        if (backKeyWatch != null) StopCoroutine(backKeyWatch);
        backKeyWatch = StartCoroutine(WatchBackKey());
        AudioManager.instance?.StopLevelBackgroundLoops();
    }

    IEnumerator WatchBackKey()
    {
        while (true)
        {
            // The key that paused must not resume in the same frame.
            yield return null;
            if (!Session.Input.backPressed) continue;
            if (settingsPanel != null && settingsPanel.IsShowing)
            {
                // A screen over the settings (credits, achievements...) closes by itself on this press.
                if (!settingsPanel.ScreenOnTop) settingsPanel.Close();
                continue;
            }
            if (IsShowing(PausePanelExitPanel)) continue;
            var level = Level;
            if (level == null || !level.levelPaused) continue;
            backKeyWatch = null;
            ResumeWithCountdown();
            yield break;
        }
    }

    /// <summary>
    /// The pause panel's resume button and the back key while paused. Before the first force field the level
    /// resumes at once; otherwise the field shows again, still frozen, under "3", "2", "1" (0.75 s each).
    /// </summary>
    public void ResumeWithCountdown()
    {
        if (backKeyWatch != null) StopCoroutine(backKeyWatch);
        backKeyWatch = null;
        if (settingsPanel != null && settingsPanel.IsShowing) settingsPanel.Close();
        AudioManager.instance?.PlayLevelBackgroundLoops();
        Popup(PausePanel)?.Close(sound: false);
        var level = Level;
        if (level == null) return;
        if (!level.startedLevel)
        {
            Resume();
            return;
        }
        ResumeCountdown?.SetActive(true);
        level.SetLevelActive(true);
        ForceFieldCreator.current?.SetButtonsParentActive(true);
        if (countdown != null) StopCoroutine(countdown);
        countdown = StartCoroutine(Countdown());
    }

    IEnumerator Countdown()
    {
        for (int n = 3; n >= 1; n--)
        {
            if (ResumeCountdownText != null) ResumeCountdownText.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ResumeCountdown?.GetComponent<CountdownPulse>()?.Pulse();
            yield return new WaitForSecondsRealtime(ResumeCountdownStep);
        }
        countdown = null;
        Resume();
    }

    /// <summary>Play goes on: the level resumes, the countdown hides, the field and the force-field buttons show.</summary>
    public void Resume()
    {
        if (countdown != null) StopCoroutine(countdown);
        countdown = null;
        var level = Level;
        level?.ResumeLevel();
        ResumeCountdown?.SetActive(false);
        level?.SetLevelActive(true);
        ForceFieldCreator.current?.SetButtonsParentActive(true);
    }

    /// <summary>The pause panel's map button: leaving a started level asks first when it costs a life.</summary>
    public void PausePanelLevelMapButtonOnClick()
    {
        var level = Level;
        if (level != null && level.startedLevel && LivesSystemRunning())
        {
            Popup(PausePanelExitPanel)?.Open();
            return;
        }
        PausePanelGotoLevelMap();
    }

    /// <summary>The exit panel's confirmation (or a free exit): leaves for the map through the level controller.</summary>
    public void PausePanelGotoLevelMap()
    {
        var level = Level;
        if (level == null) return;
        if (backKeyWatch != null) StopCoroutine(backKeyWatch);
        backKeyWatch = null;
        if (level.startedLevel && LivesSystemRunning())
        {
            // The level shows again so that the life can be seen to go.
            PausePanel?.SetActive(false);
            PausePanelExitPanel?.SetActive(false);
            level.SetLevelActive(true);
            ForceFieldCreator.current?.SetButtonsParentActive(true);
        }
        level.ExitToLevelMap(false);
    }

    /// <summary>The exit panel's cancel control: back to the pause panel.</summary>
    public void ClosePausePanelExitPanel() => Popup(PausePanelExitPanel)?.Close();

    /// <summary>The settings button of the pause panel.</summary>
    public void OpenSettings() => settingsPanel?.Open();

    /// <summary>Shows the restart button once the level has started; the tutorial level never shows it.</summary>
    public void ShowRestartButton() => RestartButton?.SetActive(Level is { startedLevel: true } && !IsTutorialLevel);

    /// <summary>The restart button: free (at once) before the first force field or without lives, else confirmed first.</summary>
    public void RestartButtonOnClick()
    {
        var level = Level;
        if (level == null) return;
        if (!level.startedLevel || !LivesSystemRunning())
        {
            Restart();
            return;
        }
        Popup(RestartPanel)?.Open();
        level.PauseLevel();
    }

    /// <summary>
    /// Restarts the level once: when the restart panel shows, after its close motion has hidden it. Also called by
    /// the continue offer.
    /// </summary>
    public void Restart()
    {
        if (restarting) return;
        restarting = true;
        var level = Level;
        if (level == null) return;
        if (IsShowing(RestartPanel))
        {
            Popup(RestartPanel)?.Close();
            StartCoroutine(RestartWhenClosed(level));
            return;
        }
        level.RestartLevel();
    }

    IEnumerator RestartWhenClosed(LevelManager level)
    {
        while (RestartPanel != null && RestartPanel.activeSelf) yield return null;
        level.RestartLevel();
    }

    /// <summary>The restart panel's cancel button: the panel closes and play goes on.</summary>
    public void CloseRestartPanel()
    {
        Popup(RestartPanel)?.Close();
        Level?.ResumeLevel();
    }

    /// <summary>Leaves the level for the scene <paramref name="name"/>, resuming a paused level first.</summary>
    public void LoadLevelWhilePaused(string name)
    {
        var level = Level;
        if (level != null && level.levelPaused) Resume();
        Startup.SceneTransitionManager.GoTo(Session, name);
    }

    /// <summary>The speed-up button: game time runs four times faster until the last move has ended.</summary>
    public void SpeedUpLastMove()
    {
        SpeedUpLastMoveButton?.SetActive(false);
        Level?.SpeedUpLastMove();
    }

    // The last force field is used: while the balls run out, the speed-up stands in the strip's band and pause and restart go.
    void OfferSpeedUp()
    {
        PauseButton?.SetActive(false);
        RestartButton?.SetActive(false);
        SpeedUpLastMoveButton?.SetActive(true);
    }

    void HideSpeedUp() => SpeedUpLastMoveButton?.SetActive(false);

    /// <summary>The level is about to be lost: the level controller pauses it and the continue offer opens.</summary>
    public void OpenContinuePlayingPanel() => Level?.OpenContinueOffer();

    // The level controller reports the loss (it has paused the level): the offer opens and the music fades.
    void ActivateContinueOffer()
    {
        continuePlayingPanel?.Activate();
        AudioManager.instance?.FadeOutLevelBackgroundLoops();
    }

    /// <summary>The level is won: the win panel opens over the hidden field.</summary>
    public void OpenWinPanel()
    {
        HideSpeedUp();
        var level = Level;
        if (level != null) level.levelPaused = true;
        PauseButton?.SetActive(false);
        RestartButton?.SetActive(false);
        levelWinPanel?.Open();
        level?.SetLevelActive(false);
        ForceFieldCreator.current?.SetButtonsParentActive(false);
        ForceFieldCreator.current?.CancelForceField();
        RestartPanel?.SetActive(false);
    }

    /// <summary>
    /// Fades the whole level interface out (<paramref name="fadeIn"/> false; it stops taking touches at once) or
    /// in over 0.25 s of real time. Portals fade it while they carry a ball.
    /// </summary>
    public void FadeLevelUICanvas(bool fadeIn)
    {
        var group = Canvas?.GetComponent<CanvasGroup>();
        if (group == null) return;
        if (canvasFade != null) StopCoroutine(canvasFade);
        canvasFade = StartCoroutine(FadeCanvas(group, fadeIn));
    }

    IEnumerator FadeCanvas(CanvasGroup group, bool fadeIn)
    {
        float t = 0;
        if (!fadeIn) group.interactable = false;
        while (t < 1)
        {
            t += CanvasFadeSpeed * Time.unscaledDeltaTime;
            group.alpha = fadeIn ? t : 1 - t;
            yield return null;
        }
        group.alpha = fadeIn ? 1 : 0;
        if (fadeIn) group.interactable = true;
        canvasFade = null;
    }

    /// <summary>Whether a restart or an exit of a started level costs a life: once the lives system has been switched on.</summary>
    public static bool LivesSystemRunning() =>
        SecurePrefs.instance != null && SecurePrefs.GetInt(LevelMap.LivesActivatedKey, 0) == 1;

    static bool IsShowing(GameObject? panel) => panel != null && panel.activeInHierarchy;

    static PopupBox? Popup(GameObject? panel) => panel?.GetComponent<PopupBox>();
}
