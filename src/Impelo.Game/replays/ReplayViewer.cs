using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.Replays;

/// <summary>
/// Plays a recorded attempt inside the game: the attempt's level in a session of its own (<see cref="IReplayHost"/>)
/// with the recording as its input and frame times, shown in place of the game (<see cref="GameSession.Guest"/>),
/// whose scene stands still meanwhile and is back exactly as it was afterwards. The player's own touches never
/// reach the level: a click skips to the end (a click on the speed pill toggles normal and double speed, as Space
/// does), Escape leaves. The bar over the level shows how far the attempt has played. At the end the last frame
/// stays a moment, then the game comes back. Frames are played at the pace they were recorded at, on the game's
/// real clock.
/// </summary>
public sealed class ReplayViewer : IGuestRun, IDisposable
{
    /// <summary>Real seconds the last frame of the attempt stays before the game comes back.</summary>
    public const float EndHoldSeconds = 1.5f;
    /// <summary>Frames of the replay at most per frame of the game: at double speed on a slow frame, and when skipping.</summary>
    const int MaxFramesPerShownFrame = 8, SkipFramesPerShownFrame = 240;

    static readonly SessionStatic<IReplayHost> hostSlot = new();

    readonly IReplayHost replayHost;
    readonly AttemptRecording recording;
    readonly FrameTimeLog? frameTimes;
    readonly ReplayBar bar;
    readonly Action? onClosed;
    // The frame of the level scene last played, 0 being the one it was built on, as the recording counts them.
    int levelFrame;
    double owed;
    float heldAtEnd;
    bool skipping, closed;

    ReplayViewer(IReplayHost replayHost, AttemptRecording recording, GameSession session, Action? onClosed)
    {
        this.replayHost = replayHost;
        this.recording = recording;
        this.onClosed = onClosed;
        Session = session;
        frameTimes = FrameTimeLog.Read(recording.Text, recording.Header.LevelName + " replay");
        session.MakeCurrent();
        bar = ReplayBar.Build();
    }

    /// <summary>The program's way of starting replay sessions, for the running session (set once at start-up).</summary>
    public static void UseHost(IReplayHost host) => hostSlot.Value = host;

    /// <summary>Whether replays can be watched in this run.</summary>
    public static bool Available => hostSlot.Value != null;

    /// <summary>The program's way of starting replay sessions, or null where there is none.</summary>
    public static IReplayHost? Host => hostSlot.Value;

    /// <summary>The replay being watched in the running session, or null.</summary>
    public static ReplayViewer? Watching => GameSession.Current?.Guest as ReplayViewer;

    /// <summary>The session the replay plays in.</summary>
    public GameSession Session { get; }

    /// <summary>The attempt being watched.</summary>
    public ReplayHeader Header => recording.Header;

    /// <summary>Double speed (two recorded frames in the time of one) instead of normal.</summary>
    public bool DoubleSpeed { get; private set; }

    /// <summary>True once the frame the attempt ended on has played.</summary>
    public bool Finished { get; private set; }

    /// <summary>How far the attempt has played, 0 to 1.</summary>
    public float Progress => Header.Frames <= 0 ? 1 : Math.Clamp((float)levelFrame / Header.Frames, 0, 1);

    /// <summary>Raised after each frame of the replay with the frame's number in the level scene (the replay's session current).</summary>
    public event Action<int>? onFrame;

    /// <summary>
    /// Starts watching <paramref name="recording"/> in the running session <paramref name="game"/>; from its next
    /// frame on the replay runs in its place. <paramref name="onClosed"/> runs when the game is back. Returns null
    /// (logged) when replays cannot be watched here or the recording cannot be played.
    /// </summary>
    public static ReplayViewer? Open(GameSession game, AttemptRecording recording, Action? onClosed = null)
    {
        game.MakeCurrent();
        if (game.Guest != null) return null;
        if (hostSlot.Value is not { } host)
        {
            Log.Warning("ReplayViewer: replays cannot be watched in this run.");
            return null;
        }
        var session = host.Open(recording);
        if (session == null) return null;
        var viewer = new ReplayViewer(host, recording, session, onClosed);
        game.MakeCurrent();
        game.Guest = viewer;
        Log.Info($"Watching the replay of {recording.Header.LevelName} ({recording.Header.Outcome}, {recording.Header.Frames} frames).");
        return viewer;
    }

    public void RunFrame(GameSession host)
    {
        var input = host.Input;
        if (input.backPressed) { Close(host); return; }
        if (input.GetKeyDown(Key.Space)) DoubleSpeed = !DoubleSpeed;
        bool skip = input.GetKeyDown(Key.Enter);
        if (Released(input) is Vector2 point)
        {
            var canvas = new Vector2(point.x / Math.Max(1, host.Screen.width) * ReplayBar.CanvasWidth, point.y / Math.Max(1, host.Screen.height) * ReplayBar.CanvasHeight);
            if (ReplayBar.IsOnSpeedToggle(canvas)) DoubleSpeed = !DoubleSpeed;
            else skip = true;
        }
        if (Finished)
        {
            heldAtEnd += host.Time.unscaledDeltaTime;
            if (skip || heldAtEnd >= EndHoldSeconds) Close(host);
            return;
        }
        if (skip) skipping = true;

        Session.Screen.width = host.Screen.width;
        Session.Screen.height = host.Screen.height;
        owed += host.Time.unscaledDeltaTime * (DoubleSpeed ? 2 : 1);
        for (int ran = 0; !Finished && ran < (skipping ? SkipFramesPerShownFrame : MaxFramesPerShownFrame); ran++)
        {
            float next = NextFrameSeconds();
            if (!skipping)
            {
                if (owed < next) break;
                owed -= next;
            }
            Session.RunFrame();
            levelFrame++;
            onFrame?.Invoke(levelFrame);
            Finished = levelFrame >= Header.Frames || Session.QuitRequested || Session.Scenes.activeScene.name != LevelManager.LevelSceneName;
            if (Finished) ShowTheLevelAsItEnded();
        }
        // A frame owed for longer than a stall is dropped rather than played in a burst.
        owed = Math.Min(owed, 0.25);
        Session.MakeCurrent();
        bar.Show(Progress, DoubleSpeed, Finished);
        host.MakeCurrent();
    }

    // The attempt's end opens the replay's own win panel or continue offer, which hide the field or cover it: the
    // replay stays on the field as the attempt left it, under the bar alone.
    void ShowTheLevelAsItEnded()
    {
        Session.MakeCurrent();
        LevelManager.current?.SetLevelActive(true);
        Screens.LevelUI.current?.Canvas?.SetActive(false);
    }

    float NextFrameSeconds() =>
        frameTimes != null && levelFrame < frameTimes.Seconds.Count ? Math.Max(frameTimes.Seconds[levelFrame], 1e-4f) : 1f / 60;

    static Vector2? Released(Input input)
    {
        foreach (var touch in input.Touches)
            if (touch.phase == TouchPhase.Ended) return touch.position;
        return null;
    }

    /// <summary>The game ended while the replay was shown: its session ends too (<see cref="onClosed"/> is not called).</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        replayHost.Close(Session);
    }

    /// <summary>Stops watching: the game's own frames run again from its next frame on.</summary>
    public void Close(GameSession host)
    {
        if (!ReferenceEquals(host.Guest, this) || closed) return;
        host.Guest = null;
        closed = true;
        replayHost.Close(Session);
        host.MakeCurrent();
        onClosed?.Invoke();
    }
}
