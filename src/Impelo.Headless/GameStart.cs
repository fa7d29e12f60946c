using Impelo.Engine;
using Impelo.Game;
using Impelo.Game.Progress;
using Impelo.Game.Replays;
using Impelo.Game.Startup;
using Impelo.Headless.Ads;
using Impelo.Headless.Platform;

namespace Impelo.Headless;

/// <summary>
/// The one way a run of the game begins, for the program and for every headless run alike: the session on the
/// settings' clock and seed, the desktop's start-up services, the game's scenes and the start-up scene, which
/// opens the asked-for level through the circle transition as it does for a player.
/// </summary>
public static class GameStart
{
    /// <summary>The scene a run opens with: the game's start-up. It takes over at the end of the first frame.</summary>
    public const string FirstScene = StartupScene.Name;

    /// <summary>Every scene of the game, the names an input script's scene lines may give.</summary>
    public static readonly IReadOnlyList<string> SceneNames =
        [StartupScene.Name, Impelo.Game.Map.LevelMapScene.SceneName, Impelo.Game.Play.LevelManager.LevelSceneName, Impelo.Game.Editor.EditorScene.SceneName];

    /// <summary>A session for <paramref name="settings"/>: the deterministic clock (60 fps unless the settings say
    /// otherwise) or the real one, the level scene's frames timed as recorded when the settings carry frame times.</summary>
    public static GameSession CreateSession(RunSettings settings)
    {
        IClock clock = settings.Clock ?? (settings.Deterministic ? new DeterministicClock(settings.FramesPerSecond) : new RealClock());
        var session = new GameSession(clock, settings.AssetRoot ?? AssetRoot.Find(), settings.Seed);
        if (settings.FrameTimes is { } times) session.Time.frameTimeSource = new RecordedFrameTimes(session, times);
        if (settings.ThrowawayData) AtomicFile.WaitsForDisk = false;
        return session;
    }

    /// <summary>What the start-up takes from the desktop: the boot-time uptime, the host with its SNTP trusted time
    /// (the system clock in deterministic runs, which must replay exactly and stay off the network), the data
    /// folder and the level asked for.</summary>
    public static StartupServices Services(RunSettings settings)
    {
        var uptime = new DesktopUptimeClock();
        var timeSettings = settings.Deterministic || settings.NoTimeServers ? new TrustedTimeSettings { Servers = [] } : new TrustedTimeSettings();
        var host = new DesktopNativeHost(timeSettings, uptime, m => InternetTime.instance?.setTime(m));
        return new StartupServices
        {
            DeviceClock = uptime,
            Host = host,
            RequestTrustedTime = () => host.RequestTrustedTime(),
            UpdateHost = host.Update,
            DataDirectory = settings.DataDirectory,
            SoundCacheRoot = settings.SoundCacheRoot,
            StartLevel = settings.Level == null ? null : StartLevelRequest.FromName(settings.Level) with { GameSpeed = settings.GameSpeed },
            SavedGamesFolder = settings.CloudDirectory,
            Deterministic = settings.Deterministic,
            RewardedVideos = settings.Ads == AdsMode.None ? null : new RewardedBreakProvider(
                RewardedBreakProvider.DefaultSolutionsDirectory, settings.AssetRoot ?? AssetRoot.Find(),
                failEveryLoad: settings.Ads == AdsMode.Fail, waitForLoads: settings.Deterministic),
        };
    }

    /// <summary>Registers the scenes the game can show and asks for the first one. Called once, right after the
    /// session is created and before the first frame.</summary>
    public static void Register(GameSession session, StartupServices services)
    {
        session.MakeCurrent();
        GameScenes.Register(session);
        ReplayViewer.UseHost(new ReplaySessions(session.Resources.RootDirectory));
        StartupScene.Register(session, services);
        session.Scenes.LoadScene(FirstScene);
    }
}
