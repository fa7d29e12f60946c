using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Fx;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Tests.Play;
using Impelo.Game.Tests.Progress;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Tests.Map;

/// <summary>
/// A headless game with the trusted clock, the save store over real files, the shipped item catalogue and the
/// player's values, showing the real map scene built from a map made in the test. <see cref="Reopen"/> quits and
/// starts again on the same save, the way the player closes the game and opens the map later.
/// </summary>
sealed class MapGame : IDisposable
{
    /// <summary>A trusted time in the middle of a working day, as the host would report it.</summary>
    public static readonly DateTime ServerTime = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    readonly ProgressGame game = new(start: false);
    public readonly ScriptedTouches Touches = new();

    public MapGame(LevelMapDefinition map)
    {
        Map = map;
        Start();
    }

    public LevelMapDefinition Map { get; }
    public GameSession Session => game.Session;
    public ManualDeviceClock Uptime => game.Uptime;
    public LevelMap Model => LevelMap.instance!;
    public LevelMapUI Screen => LevelMapUI.instance!;

    void Start()
    {
        game.Start();
        Services();
    }

    // What the start-up sequence prepares before the map opens.
    void Services()
    {
        Session.Input.Source = Touches;
        Shop.Initialize();
        PlayerData.Initialize();
        UIBlocker.Initialize();
        Tutorial.Initialize();
        Session.Scenes.Register(LevelMapScene.SceneName, _ => LevelMapScene.Build(Map));
    }

    /// <summary>The host reports the trusted time <paramref name="serverTime"/>, taken now.</summary>
    public void Connect(DateTime serverTime) =>
        InternetTime.instance!.setTime((long)(serverTime - DateTime.UnixEpoch).TotalMilliseconds + "_" + Uptime.ElapsedRealtimeMilliseconds);

    /// <summary>Loads the map scene and runs the frame that brings it alive.</summary>
    public void OpenMap()
    {
        Session.Scenes.LoadScene(LevelMapScene.SceneName);
        Session.RunFrame();
    }

    /// <summary>Saves what is pending, quits, and starts a new run on the same files (the map is not open yet).</summary>
    public void Reopen()
    {
        Session.RunFrame();
        game.Restart();
        Services();
    }

    public void RunSeconds(float seconds) => Session.RunFrames((int)MathF.Ceiling(seconds * 60));

    /// <summary>Touches a canvas point (the headless view is 1080 x 1920 pixels, one per canvas unit) and lifts.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Touches.Tap(canvasPoint, 2);
        Session.RunUntil(() => Touches.Idle, 10);
        Session.RunFrame();
    }

    /// <summary>The on-screen centre of a level's button.</summary>
    public Vector2 ButtonCentre(int section, int level) =>
        ((RectTransform)Model.levelMapSections[section].Levels[level].ButtonObject!.transform).worldCenter;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A map of sections with the given level counts: levels "S{s}L{i}" in a column, each connected to the next,
    /// a bridge "Bridge{s}" of <paramref name="secondsToBuild"/> on every section but the last.
    /// </summary>
    public static LevelMapDefinition MapOf(int[] levelCounts, int starsToProgress = 1, int secondsToBuild = 180)
    {
        var sections = new LevelMapSectionDefinition[levelCounts.Length];
        for (int s = 0; s < sections.Length; s++)
        {
            int count = levelCounts[s];
            sections[s] = new LevelMapSectionDefinition
            {
                Title = "Section " + (s + 1),
                Height = 300 + count * 160,
                BarrierY = 200 + count * 160,
                StarsToProgress = starsToProgress,
                Levels = [.. Enumerable.Range(0, count).Select(i => new LevelMapLevelDefinition
                {
                    Name = "S" + s + "L" + i,
                    X = i % 2 == 0 ? 400 : 680,
                    Y = 150 + i * 160,
                    Connections = i + 1 < count ? [i + 1] : [-1],
                })],
                Bridge = s + 1 < levelCounts.Length ? new LevelMapBridgeDefinition { ParentName = "Bridge" + s, SecondsToBuild = secondsToBuild } : null,
            };
        }
        return new LevelMapDefinition { Sections = sections };
    }

    /// <summary>Stores a level table (and the frontier) as an earlier run would have left it.</summary>
    public static void Store(LevelData[][] table, int frontier = 0, LevelMapSectionProgressState state = LevelMapSectionProgressState.StarBarrier)
    {
        SecurePrefs.SetArray(LevelMap.LevelDataKey, table);
        SecurePrefs.SetInt(LevelMap.LevelSectionProgressIndexKey, frontier);
        SecurePrefs.SetInt(LevelMap.LevelSectionProgressStateKey, (int)state);
    }

    public static LevelData Solved(int stars, int highscore = 0) => new((LevelState)(stars + 2), highscore, 1);
}
