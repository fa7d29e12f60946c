using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Play;
using Impelo.Game.Startup;
using Impelo.Game.Tests.Play;

namespace Impelo.Game.Tests.Startup;

/// <summary>Two small scenes "A" and "B", each with a camera and a full-screen button, and the transition manager and
/// input blocker the start-up makes; frames of 0.1 real seconds so the circle's times fall on frames.</summary>
sealed class TransitionRig : IDisposable
{
    public readonly GameSession Session;
    public readonly DeterministicClock Clock = new(10);
    public readonly ScriptedTouches Touches = new();
    public readonly SceneTransitionManager Manager;
    public int ClicksInA, ClicksInB;
    /// <summary>Actions run in the next frame's update, the way other parts of the game act.</summary>
    public readonly Queue<Action> DuringNextUpdate = new();

    public TransitionRig()
    {
        Session = new GameSession(Clock, AssetRoot.Find());
        Session.Input.Source = Touches;
        Session.Scenes.Register("A", _ => Build(() => ClicksInA++));
        Session.Scenes.Register("B", _ => Build(() => ClicksInB++));
        var events = new GameObject("EventSystem");
        GameObject.DontDestroyOnLoad(events);
        events.AddComponent<EventSystem>();
        TimeManager.Initialize();
        UIBlocker.Initialize();
        var go = new GameObject("SceneTransitionManager", rect: true);
        go.AddComponent<Canvas>().sortingOrder = SceneTransitionManager.OverlaySortingOrder;
        Manager = go.AddComponent<SceneTransitionManager>();
        go.AddComponent<CircleTransitionOverlay>();
        Manager.Initialize();
        var meddler = new GameObject("Meddler");
        GameObject.DontDestroyOnLoad(meddler);
        meddler.AddComponent<Meddler>().rig = this;
        Session.Scenes.LoadScene("A");
        Session.RunFrame();
    }

    static void Build(Action onClick)
    {
        new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button", rect: true);
        button.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)button.transform;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(onClick);
    }

    public string Scene => Session.Scenes.activeScene.name;

    public void Dispose() => Session.Dispose();
}

sealed class Meddler : Component
{
    [NonSerialized] public TransitionRig? rig;

    protected override void Update()
    {
        while (rig != null && rig.DuringNextUpdate.TryDequeue(out var action)) action();
    }
}

public class SceneTransitionTests
{
    [Fact]
    public void Halfway_through_closing_the_circle_is_at_0_875_with_softness_0_43875()
    {
        using var rig = new TransitionRig();
        rig.Manager.TransitionToScene("B");
        rig.Session.RunFrame(); // t = 0.25
        float softnessBefore = rig.Manager.circleTransitionMat_Softness;
        rig.Session.RunFrame(); // t = 0.5

        Assert.Equal(0.875f, rig.Manager.circleSize, 5);
        Assert.Equal(0.43875f, rig.Manager.circleTransitionMat_Softness, 5);
        // The radius is worked out before the softness changes: it uses the previous frame's.
        float aspect = rig.Session.Screen.aspect;
        float expected = MathF.Sqrt(1 + aspect * aspect) * 0.875f + softnessBefore * 0.875f;
        Assert.Equal(expected, rig.Manager.CircleTransitionMaterial._Size, 5);
        Assert.Equal(aspect, rig.Manager.CircleTransitionMaterial._Aspect, 5);
    }

    [Fact]
    public void Game_time_stays_stopped_and_input_blocked_through_the_whole_transition_whatever_others_do()
    {
        using var rig = new TransitionRig();
        var other = TimeManager.Attach();
        double gameTimeAtStart = rig.Session.Time.time;
        rig.Manager.TransitionToScene("B");

        int frames = 0;
        while (rig.Manager.IsTransitioning)
        {
            frames++;
            // Another part pauses and lifts its own pause; another drops every request and every block.
            if (frames == 2) rig.DuringNextUpdate.Enqueue(other.PauseGame);
            if (frames == 3) rig.DuringNextUpdate.Enqueue(other.UnpauseGame);
            if (frames == 5) rig.DuringNextUpdate.Enqueue(() => TimeManager.instance!.ResetRequests());
            if (frames == 6) rig.DuringNextUpdate.Enqueue(() => UIBlocker.instance!.ResetBlock());
            // The player taps the full-screen buttons of both scenes.
            if (frames % 3 == 0) rig.Touches.Tap(new Vector2(540, 960), 1);
            rig.Session.RunFrame();
            if (!rig.Manager.IsTransitioning) break;
            Assert.Equal(0f, rig.Session.Time.timeScale);
            Assert.True(UIBlocker.instance!.IsBlocking);
            Assert.True(rig.Session.Input.IsPointerOverUI());
            Assert.True(frames < 100, "the transition never ended");
        }

        Assert.Equal(gameTimeAtStart, rig.Session.Time.time, 6);
        Assert.Equal(0, rig.ClicksInA + rig.ClicksInB);
        Assert.Equal("B", rig.Scene);
        Assert.Equal(1f, rig.Session.Time.timeScale);
        Assert.False(UIBlocker.instance!.IsBlocking);
        Assert.Equal(1f, rig.Manager.circleSize);
        Assert.Equal(SceneTransitionManager.CircleTransitionEndSoftness, rig.Manager.circleTransitionMat_Softness);

        // Open again: a tap reaches the new scene's button.
        rig.Touches.Tap(new Vector2(540, 960), 1);
        rig.Session.RunFrames(3);
        Assert.Equal(1, rig.ClicksInB);
    }

    [Fact]
    public void A_load_that_finished_early_still_waits_for_the_circle_to_close()
    {
        using var rig = new TransitionRig();
        var load = rig.Session.Scenes.LoadSceneAsync("B");
        rig.Session.RunFrames(3);
        Assert.Equal(0.9f, load.progress);
        Assert.Equal("A", rig.Scene);

        rig.Manager.TransitionToScene(load);
        // A second request while the first runs is turned away: the first one goes on unchanged.
        rig.Manager.TransitionToScene("A");
        var seen = new List<(string Scene, float Size)>();
        while (rig.Manager.IsTransitioning && seen.Count < 100)
        {
            rig.Session.RunFrame();
            seen.Add((rig.Scene, rig.Manager.circleSize));
        }

        // Closing takes 0.4 s, four frames of 0.1 s: the scene takes over at the end of the fourth, the one in
        // which the circle closed, so it is first drawn fully covered.
        int firstB = seen.FindIndex(s => s.Scene == "B");
        Assert.Equal(3, firstB);
        Assert.All(seen.Take(firstB), s => Assert.True(s.Scene == "A" && s.Size > 0));
        Assert.Equal(0f, seen[firstB].Size);
        Assert.Equal("B", rig.Scene);
        Assert.True(load.isDone);
    }

    [Fact]
    public void The_game_opens_a_level_through_the_transition_once_the_manager_exists()
    {
        using var rig = new TransitionRig();
        GameScenes.Register(rig.Session);
        Impelo.Game.Levels.LevelBuilder.Initialize();
        Impelo.Game.Levels.LevelBuilder.ImportAllLevelsOnBackgroundThread().Join();

        Assert.True(GameScenes.StartLevel(rig.Session, "Level_1_1"));
        rig.Session.RunFrame();
        Assert.True(rig.Manager.IsTransitioning);
        Assert.Equal("A", rig.Scene);
        Assert.True(rig.Session.RunUntil(() => !rig.Manager.IsTransitioning, 60));
        Assert.Equal(LevelManager.LevelSceneName, rig.Scene);
        Assert.NotNull(LevelManager.current);
    }
}
