using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Screens;
using Impelo.Game.Tests.Map;
using Impelo.Game.Tests.Play;
using Impelo.Game.Tests.Progress;
using Impelo.Scenarios;

namespace Impelo.Game.Tests.Screens;

/// <summary>
/// A headless game for the level screens: the save store over real files, the shipped item catalogue, the
/// player's values, the real level scene with its interface and the real map scene (two sections of five levels),
/// and the screens' level scenarios in the level catalogue. A scripted finger plays; the headless view
/// is 1080 x 1920 pixels, one per canvas unit.
/// </summary>
sealed class ScreenGame : IDisposable
{
    readonly ProgressGame game = new();
    public readonly ScriptedTouches Touches = new();

    /// <summary>The levels the screen tests start by name.</summary>
    public static readonly Scenario[] ScreenLevels =
        [Scenario.StraightShot, Scenario.ThreeStarShot, Scenario.TutorialLevel, Scenario.TutorialLevelLike, Scenario.TwoBalls];

    readonly Scenario[] levels;

    /// <summary>A game with <paramref name="levels"/> in the level catalogue (<see cref="ScreenLevels"/> when none are given).</summary>
    public ScreenGame(params Scenario[] levels)
    {
        this.levels = levels.Length > 0 ? levels : ScreenLevels;
        Services();
    }

    /// <summary>Saves what is pending, quits and starts a new run on the same save (the start-up sequence's lives included).</summary>
    public void Reopen()
    {
        Session.RunFrame();
        game.Restart();
        Services();
        if (SecurePrefs.GetInt(Lives.ActivatedKey, 0) > 0) Lives.Initialize();
    }

    void Services()
    {
        Session.Input.Source = Touches;
        KeyBindings.Load(SecurePrefs.instance?.Settings.DataDirectory);
        Shop.Initialize();
        PlayerData.Initialize();
        GameScenes.Register(Session);
        var map = MapGame.MapOf([5, 5]);
        Session.Scenes.Register(LevelMapScene.SceneName, _ => LevelMapScene.Build(map));
        Scenario.Import(levels);
    }

    /// <summary>A game with the screens' level scenarios, for tests in other folders.</summary>
    public static ScreenGame WithScreenFixtures() => new();

    public GameSession Session => game.Session;
    public LevelManager Level => LevelManager.current!;
    public LevelUI UI => LevelUI.current!;
    public LevelWinPanel WinPanel => UI.levelWinPanel!;
    public ContinuePlayingPanel Offer => UI.continuePlayingPanel!;
    public Ball[] Balls => Level.balls.Select(b => b.GetComponent<Ball>()!).ToArray();
    public string SceneName => Session.Scenes.activeScene.name;

    /// <summary>Opens the map scene once, so that the map model records wins (with <paramref name="table"/> stored first when given).</summary>
    public void OpenMap(LevelData[][]? table = null)
    {
        if (table != null) MapGame.Store(table);
        Session.Scenes.LoadScene(LevelMapScene.SceneName);
        // The frame that builds the map, and the one that starts it (a first visit moves the ball to level 1).
        Session.RunFrames(2);
        Assert.NotNull(LevelMap.instance);
    }

    /// <summary>Starts a fixture level at a map address (the tutorial level has none) and runs the frame that builds it.</summary>
    public void StartLevel(string name, int sectionIndex = 0, int levelIndex = 0)
    {
        Assert.True(GameScenes.StartLevel(Session, name, sectionIndex, levelIndex));
        Session.RunFrame();
        Session.RunFrame();
        Assert.NotNull(LevelManager.current);
    }

    /// <summary>Switches the lives system on, so that exits and restarts of a started level cost a life.</summary>
    public void SwitchLivesOn()
    {
        SecurePrefs.SetInt(LevelMap.LivesActivatedKey, 1);
        Lives.Initialize();
    }

    public Vector2 ScreenOf(Vector2 world) => Camera.main!.WorldToScreenPoint(world);

    /// <summary>Touches the field at a world point, holds for the frames and lifts.</summary>
    public void Fire(Vector2 world, int holdFrames)
    {
        Touches.Tap(ScreenOf(world), holdFrames);
        Session.RunUntil(() => Touches.Idle, holdFrames + 2);
        Session.RunFrame();
    }

    /// <summary>Frames a finger is held for the radius to reach <paramref name="radius"/>.</summary>
    public int FramesFor(float radius) => Math.Max(1, (int)MathF.Round(radius / ForceFieldCreator.current!.radiusIncreaseSpeed * 60f));

    /// <summary>The shot that rolls the ball of the straight-shot fixtures into the hole.</summary>
    public void WinningShot() => Fire(new Vector2(0, -2.6f), FramesFor(0.45f));

    /// <summary>A shot far from every ball: it uses a force field and moves nothing.</summary>
    public void WastedShot() => Fire(new Vector2(-2.5f, 3.5f), 2);

    /// <summary>Taps an interface object at its centre (a button's face, or the object itself).</summary>
    public void Tap(GameObject target)
    {
        var face = target.transform.Find("Face") ?? target.transform;
        Touches.Tap(((RectTransform)face).worldCenter, 2);
        Session.RunUntil(() => Touches.Idle, 10);
        Session.RunFrame();
    }

    public void Tap(Component target) => Tap(target.gameObject);

    /// <summary>Presses a key for one frame (the finger stays up).</summary>
    public void Press(Key key)
    {
        Touches.Key(key);
        Session.RunFrame();
    }

    public void RunSeconds(float seconds) => Session.RunFrames((int)MathF.Round(seconds * 60));

    public bool RunUntil(Func<bool> done, float seconds) => Session.RunUntil(done, (int)MathF.Ceiling(seconds * 60));

    /// <summary>The child of a panel by its path (for buttons that the screen has no field for).</summary>
    public static GameObject Child(GameObject panel, string path) =>
        panel.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("No " + path + " under " + panel.name + ".");

    public void Dispose() => game.Dispose();
}
