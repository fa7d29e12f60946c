using System.Collections;
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Economy;
using Impelo.Game.Fx;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Services;

namespace Impelo.Game.Startup;

/// <summary>
/// Prepares every manager of the game when the app starts, in a fixed order, one counted step per frame, while the
/// next scene already loads in the background: the level scene with the tutorial level on the very first run, the
/// level map on every later run. When its object is created it makes the managers everything else needs (the
/// dispatcher, the trusted clock, the save store, vibration, game time, the culture); its routine then runs the
/// twelve steps, waits for the level import thread and for the background load to reach 0.9, and sets
/// <see cref="FinishedInitializing"/>. From then on a tap (<see cref="OnClickTapToStart"/>) opens the prepared scene
/// through the circle transition. Lives in the start-up scene; runs once per start of the app. Main thread.
/// </summary>
public sealed class Initializer : Component
{
    /// <summary>Number of counted start-up steps.</summary>
    public const int InitStepCount = 12;

    /// <summary>The scene opened after start-up once the tutorial level has been completed.</summary>
    public string NextScene = LevelManager.LevelMapSceneName;
    /// <summary>The start-up scene's audio manager; made with the game's sounds in step 4 when the scene has none.</summary>
    public AudioManager? audioManager;
    /// <summary>The start-up scene's transition manager, initialised in step 11.</summary>
    public SceneTransitionManager? sceneTransitionManager;
    /// <summary>What the platform provides; set by the scene builder before the object comes alive.</summary>
    [NonSerialized] public StartupServices services = StartupServices.Headless;

    [NonSerialized] SceneLoad? asyncLevelMapLoadOperation;
    [NonSerialized] int currentInitStep;
    [NonSerialized] bool finishedInitializing;
    [NonSerialized] Thread? importThread;
    [NonSerialized] string? levelToLookUp;

    /// <summary>The background load of the next scene (null before step 1).</summary>
    public SceneLoad? asyncOperation => asyncLevelMapLoadOperation;

    /// <summary>Steps completed, 0..<see cref="InitStepCount"/>.</summary>
    public int CurrentInitStep => currentInitStep;

    protected override void Awake()
    {
        MainThreadDispatcher.Initialize();

        InternetTime.Initialize(services.DeviceClock);
        if (services.Host != null) NativeHost.Register(services.Host);
        if (services.RequestTrustedTime is { } request)
        {
            request();
            Session.ApplicationPause += paused => { if (!paused) request(); };
        }
        if (services.UpdateHost is { } update) Session.EndOfFrame += update;

        var store = services.DataDirectory == null
            ? SecurePrefs.Initialize()
            : SecurePrefs.Initialize(new SaveStoreSettings { DataDirectory = services.DataDirectory });
        store.reinitializeRequested += Reinitialize;

        Vibrator.Initialize();
        TimeManager.Initialize();
        if (services.SystemLanguage != null) Constants.Initialize(services.SystemLanguage);
        else Constants.Initialize();

        // Buttons of every screen need the one event system; it lives as long as the game.
        if (EventSystem.current == null)
        {
            var events = new GameObject("EventSystem");
            GameObject.DontDestroyOnLoad(events);
            events.AddComponent<EventSystem>();
        }
    }

    protected override void Start() => StartCoroutine(StartupRoutine());

    /// <summary>Counts one step done; never past <see cref="InitStepCount"/>.</summary>
    public void NextInitStep()
    {
        if (currentInitStep < InitStepCount) currentInitStep++;
    }

    /// <summary>Share of the steps done, 0..1.</summary>
    public float GetInitializationPercentage() => currentInitStep / (float)InitStepCount;

    /// <summary>True once every step is done, the import has ended and the next scene waits for activation.</summary>
    public bool FinishedInitializing() => finishedInitializing;

    IEnumerator StartupRoutine()
    {
        bool tutorialCompleted = SecurePrefs.GetInt(Constants.TutorialLevelCompletedKey, 0) != 0;

        // 1. The level texts and templates, the scene choice and its background load.
        LevelBuilder.Initialize();
        if (SecurePrefs.instance is { } prefs) Editor.PlayerLevels.AddToCatalogue(prefs.Settings.DataDirectory);
        var startLevel = services.StartLevel;
        if (startLevel != null && !LevelBuilder.LevelTextAssets.ContainsKey(startLevel.Name))
        {
            Log.Error("Initializer: there is no level " + startLevel.Name + " to open; the game starts as usual.");
            startLevel = null;
        }
        string scene = startLevel != null || !tutorialCompleted ? LevelManager.LevelSceneName : NextScene;
        if (!Session.Scenes.HasScene(scene))
        {
            Log.Error("Initializer: there is no scene " + scene + "; the level scene opens instead.");
            scene = LevelManager.LevelSceneName;
        }
        asyncLevelMapLoadOperation = Session.Scenes.LoadSceneAsync(scene);
        NextInitStep();
        yield return null;

        // 2. Every level is parsed on one background thread.
        importThread = LevelBuilder.ImportAllLevelsOnBackgroundThread();
        NextInitStep();
        yield return null;

        // 3. The item catalogue.
        Shop.Initialize();
        NextInitStep();
        yield return null;

        // 4. Sound: the platform's device, then the audio manager with the game's sounds.
        if (services.AudioDevice != null) Session.Audio.UseDevice(services.AudioDevice);
        audioManager ??= services.SoundCacheRoot != null
            ? GameSounds.CreateAudioManager(SoundRenderer.CacheDirectoryUnder(services.SoundCacheRoot))
            : GameSounds.CreateAudioManager();
        audioManager.Initialize();
        NextInitStep();
        yield return null;

        // 5. Volumes and vibration; this machine's keys.
        GameSettings.Initialize();
        KeyBindings.Load(services.DataDirectory);
        Text.sizeScale = Style.PanelTextSize.For;
        NextInitStep();
        yield return null;

        // 6. Analytics: the platform's service where it has one; events are logged otherwise.
        if (services.Analytics != null) Analytics.instance = services.Analytics;
        else if (services.DataDirectory != null) JsonLinesAnalytics.Install(Session, services.DataDirectory);
        NextInitStep();
        yield return null;

        // 7. The player's values.
        PlayerData.Initialize();
        NextInitStep();
        yield return null;

        // 8. The lives system exists only once it has been switched on.
        if (SecurePrefs.GetInt(Lives.ActivatedKey, 0) > 0) Lives.Initialize();
        NextInitStep();
        yield return null;

        // 9. The level the level scene opens with, then the input blocker. The level itself is looked up once the
        // import has ended (below): the catalogue must not be read while the thread fills it.
        if (startLevel?.GameSpeed is float speed) GameSettings.SetGameSpeed(speed);
        if (startLevel != null)
        {
            bool tutorial = startLevel.Name == LevelMap.TutorialLevelName;
            LevelMap.currentLevelName = startLevel.Name;
            LevelMap.currentLevelSectionIndex = tutorial ? -1 : startLevel.SectionIndex;
            LevelMap.currentLevelIndex = tutorial ? -1 : startLevel.LevelIndex;
            levelToLookUp = startLevel.Name;
        }
        else if (!tutorialCompleted)
        {
            LevelMap.currentLevelName = LevelMap.TutorialLevelName;
            LevelMap.currentLevelSectionIndex = -1;
            LevelMap.currentLevelIndex = -1;
            levelToLookUp = LevelMap.TutorialLevelName;
        }
        UIBlocker.Initialize();
        Screens.GamepadPrompts.Initialize();
        NextInitStep();
        yield return null;

        // 10. Tutorials load their background template.
        Tutorials.Tutorial.Initialize();
        NextInitStep();
        yield return null;

        // 11. Scene transitions.
        sceneTransitionManager ??= GetComponent<SceneTransitionManager>();
        if (sceneTransitionManager != null) sceneTransitionManager.Initialize();
        else Log.Warning("Initializer: the start-up scene has no scene transition manager; scenes open without one.");
        NextInitStep();
        yield return null;

        // 12. Rewarded videos.
        RewardedVideoManager.Initialize(services.RewardedVideos);
        NextInitStep();
        yield return null;

        if (services.Deterministic) importThread.Join();
        while (importThread.IsAlive) yield return null;
        if (levelToLookUp != null)
        {
            LevelMap.currentLevel = LevelBuilder.GetLevel(levelToLookUp);
            if (LevelMap.currentLevel == null) Log.Error("Initializer: the level " + levelToLookUp + " could not be imported.");
        }
        // A level asked for that failed to import is as good as an unknown name: the game starts as usual.
        if (startLevel != null && LevelMap.currentLevel == null)
        {
            startLevel = null;
            StartAsUsual(tutorialCompleted);
        }
        // A level asked for at launch plays as the map would start it: recorded in the saved map when it is on it.
        if (startLevel != null && startLevel.Name != LevelMap.TutorialLevelName && !LevelMapContext.Enter(Session, startLevel.Name))
            Log.Info("Initializer: the level " + startLevel.Name + " is not on the map; it plays without being recorded.");

        while (asyncLevelMapLoadOperation.progress < 0.9f) yield return null;

        finishedInitializing = true;
        // The cloud step: a saved game with more play time than this machine's replaces the local values.
        GameServicesManager.InitializeGameServices(GameServicesStartup.CreateService(services));
        GameServicesManager.SignIn(false);
        // A level asked for at launch opens straight away: the developer who asked for it wants to play it.
        if (startLevel != null) OnClickTapToStart();
        Log.Info("Initializer: start-up finished " + SecondsSinceProcessStart() + " s after the process started, "
            + Time.frameCount + " frames; " + (LevelBuilder.Levels?.Count ?? 0) + " levels imported; next scene "
            + asyncLevelMapLoadOperation.sceneName + ".");
    }

    // The tutorial level on a first run, else the next scene, with the background load switched to it.
    void StartAsUsual(bool tutorialCompleted)
    {
        bool tutorial = !tutorialCompleted;
        LevelMap.currentLevelName = tutorial ? LevelMap.TutorialLevelName : null;
        LevelMap.currentLevel = tutorial ? LevelBuilder.GetLevel(LevelMap.TutorialLevelName) : null;
        LevelMap.currentLevelSectionIndex = -1;
        LevelMap.currentLevelIndex = -1;
        string scene = tutorial || !Session.Scenes.HasScene(NextScene) ? LevelManager.LevelSceneName : NextScene;
        if (asyncLevelMapLoadOperation!.sceneName != scene) asyncLevelMapLoadOperation = Session.Scenes.LoadSceneAsync(scene);
    }

    /// <summary>Wall-clock seconds since the operating system started the process, for the start-up time in the log.</summary>
    internal static string SecondsSinceProcessStart()
    {
        double seconds = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
        return seconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The tap-to-start button: once start-up has finished, the transition opens the prepared scene. Earlier
    /// taps do nothing; a tap while the transition runs is ignored by it.</summary>
    public void OnClickTapToStart()
    {
        if (!finishedInitializing || asyncLevelMapLoadOperation == null) return;
        var transitions = SceneTransitionManager.instance;
        if (transitions != null) transitions.TransitionToScene(asyncLevelMapLoadOperation);
        else asyncLevelMapLoadOperation.allowSceneActivation = true;
    }

    /// <summary>
    /// After a saved game from the cloud has replaced the local values: back to the level map, with the settings and
    /// the player's values read again, the current level forgotten, every input block dropped and the level loops
    /// stopped; the bridge tells the host its finish time again; the lives are made anew from the adopted save and the
    /// shop is forgotten (the next map makes it again).
    /// </summary>
    public static void Reinitialize()
    {
        var session = GameSession.Current ?? throw new InvalidOperationException("Reinitialize needs a running game session.");
        SceneTransitionManager.GoTo(session, LevelManager.LevelMapSceneName);
        GameSettings.Initialize();
        PlayerData.Initialize();
        LevelMap.currentLevelIndex = -1;
        LevelMap.currentLevelSectionIndex = -1;
        LevelMap.gotoNextLevel = false;
        UIBlocker.instance?.ResetBlock();
        AudioManager.instance?.StopLevelBackgroundLoops();
        LevelMapBridge.ResendBridgeFinishToService = true;
        Lives.DestroyInstance();
        if (SecurePrefs.GetInt(Lives.ActivatedKey, 0) > 0) Lives.Initialize();
        Shop.Clear();
    }
}
