using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Progress;
using Impelo.Game.Startup;
using Impelo.Game.Tests.Play;
using Impelo.Game.Tests.Progress;

namespace Impelo.Game.Tests.Startup;

/// <summary>
/// A headless start of the game as the program makes it: the game's scenes and the start-up scene registered, the
/// start-up scene opened, over a data directory of real files deleted at the end. Frames last
/// <see cref="DeterministicClock.FrameDelta"/> real seconds (1/60 unless a test changes it), and a scripted finger
/// drives the interface.
/// </summary>
sealed class StartupGame : IDisposable
{
    public readonly string DataDirectory;
    public readonly DeterministicClock Clock = new(60);
    public readonly ScriptedTouches Touches = new();
    public GameSession Session { get; private set; } = null!;

    public StartupGame(string? assetRoot = null, bool start = true)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "impelo-startup-" + Guid.NewGuid().ToString("N"));
        AssetRoot = assetRoot;
        if (start) Start();
    }

    public string? AssetRoot { get; }

    /// <summary>Opens the start-up scene in a new session (it takes over at the end of the first frame).</summary>
    public void Start(StartLevelRequest? startLevel = null)
    {
        Session = new GameSession(Clock, AssetRoot ?? Engine.AssetRoot.Find(), seed: 3);
        Session.Input.Source = Touches;
        GameScenes.Register(Session);
        // The level map screen comes with its own issue; until it is registered a bare scene stands in for it.
        if (!Session.Scenes.HasScene(Impelo.Game.Play.LevelManager.LevelMapSceneName))
            Session.Scenes.Register(Impelo.Game.Play.LevelManager.LevelMapSceneName, _ => new GameObject("Map Camera").AddComponent<Camera>());
        StartupScene.Register(Session, new StartupServices
        {
            DataDirectory = DataDirectory,
            DeviceClock = new ManualDeviceClock(),
            SystemLanguage = "English",
            StartLevel = startLevel,
        });
        Session.Scenes.LoadScene(StartupScene.Name);
        Session.RunFrame();
    }

    /// <summary>Writes a save whose tutorial is done, as an earlier run would have left it.</summary>
    public void SaveTutorialCompleted()
    {
        using var earlier = GameSession.CreateHeadless();
        InternetTime.Initialize(new ManualDeviceClock());
        SecurePrefs.Initialize(new SaveStoreSettings { DataDirectory = DataDirectory });
        SecurePrefs.SetInt(Constants.TutorialLevelCompletedKey, 1);
        earlier.RunFrame();
    }

    public Initializer Initializer => Find<Initializer>("Initializer");
    public InitializerUI UI => Find<InitializerUI>("StartupCanvas");

    T Find<T>(string objectName) where T : class =>
        Session.Scenes.activeScene.GetRootGameObjects().First(g => g.name == objectName).GetComponent<T>()!;

    /// <summary>
    /// Runs frames until start-up has finished. The level import is a real background thread, so on a busy machine
    /// it may outlast any fixed number of quick headless frames: the limit is wall time (30 s), not frames.
    /// </summary>
    public void RunUntilFinished()
    {
        var initializer = Initializer;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!initializer.FinishedInitializing() && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            Session.RunFrame();
            Thread.Sleep(1);
        }
        Assert.True(initializer.FinishedInitializing(), "start-up did not finish");
    }

    /// <summary>Taps the middle of the screen: finger down one frame, up the next.</summary>
    public void TapScreen()
    {
        Touches.Tap(new Vector2(540, 960), 1);
        Session.RunUntil(() => Touches.Idle, 5);
        Session.RunFrame();
    }

    public void Dispose()
    {
        // The sound renderer writes its cache into the data directory: stop it before the folder goes.
        AudioManager.instance?.Sounds?.Dispose();
        Session?.Dispose();
        try { if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
