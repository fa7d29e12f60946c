using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Play.Looks;
using Impelo.Game.Progress;
using Impelo.Game.Style;
using Impelo.Game.Templates;

namespace Impelo.Game.Replays;

/// <summary>
/// The ghost of the level's best attempt: while a level with a best win kept (recorded on the level as installed)
/// is played again, that win plays along in a session of its own (<see cref="IReplayHost"/>), a little ahead of the
/// real run, into a <see cref="GhostTrace"/>; its balls are drawn beside the real ones as faint discs and its force
/// fields as faint rings, in step with the game time of the real run. The ghost is drawn, nothing more: it has no
/// body in the level's physics, so it never collides and changes nothing of the real run. Off with the Ghosts
/// option (<see cref="GameSettings.GetGhosts"/>). A ghost played to its end is kept for the session, so playing the
/// level again (a restart) draws it without playing it once more.
/// </summary>
public sealed class BestAttemptGhost : Renderer
{
    /// <summary>Game seconds the ghost's attempt is played ahead of the real run.</summary>
    const double Lead = 1.0;
    /// <summary>Frames of the ghost's attempt played at most per frame of the game, so a long attempt costs a little each frame.</summary>
    const int FramesPerFrame = 120;
    /// <summary>Seconds the ghost takes to fade once its attempt has ended.</summary>
    const float FadeSeconds = 0.8f;

    static readonly Color ballFace = Color.white.WithAlpha(0.28f), ballRim = Color.white.WithAlpha(0.6f);

    /// <summary>The last ghost played to its end: the replay text it was played from, and its trace.</summary>
    sealed record Played(string Text, GhostTrace Trace);

    static readonly SessionStatic<Played> lastPlayed = new();

    GhostTrace trace = new();
    AttemptRecording? best;
    IReplayHost? host;
    GameSession? replay;
    ReplayHeader? header;
    double startedAt, replayStartedAt;
    int replayFrame;

    /// <summary>What the ghost has played so far (empty without a ghost).</summary>
    public GhostTrace Trace => trace;

    /// <summary>Adds the ghost to the level scene being built.</summary>
    public static void Add() => new GameObject("BestAttemptGhost").AddComponent<BestAttemptGhost>().sortingOrder = LevelPrefabLibrary.BallOrder - 2;

    // Built with the level scene, at the game time its first frame counts from.
    protected override void Awake() => startedAt = Time.time;

    protected override void Start()
    {
        if (!GameSettings.GetGhosts() || ReplayViewer.Host is not { } replayHost || LevelMap.currentLevelName is not { } name
            || SecurePrefs.instance is not { } prefs || !LevelBuilder.LevelTextAssets.TryGetValue(name, out var levelText)) return;
        best = ReplayStore.LoadBest(prefs.Settings.DataDirectory, name, levelText);
        if (best == null) return;
        if (lastPlayed.Value is { } played && played.Text == best.Text)
        {
            trace = played.Trace;
            return;
        }
        replay = replayHost.Open(best);
        if (replay == null) return;
        (host, header) = (replayHost, best.Header);
        replay.MakeCurrent();
        replayStartedAt = replay.Time.time;
        trace.Capture(0);
        Session.MakeCurrent();
    }

    protected override void Update()
    {
        if (replay == null || header == null) return;
        double now = Time.time - startedAt;
        replay.MakeCurrent();
        for (int ran = 0; ran < FramesPerFrame && trace.LastTime < now + Lead; ran++)
        {
            replay.RunFrame();
            replayFrame++;
            trace.Capture(replay.Time.time - replayStartedAt);
            if (replayFrame >= header.Frames || replay.Scenes.activeScene.name != LevelManager.LevelSceneName)
            {
                EndReplay();
                Session.MakeCurrent();
                if (best != null) lastPlayed.Value = new Played(best.Text, trace);
                break;
            }
        }
        Session.MakeCurrent();
    }

    protected override void OnDestroy() => EndReplay();

    void EndReplay()
    {
        if (replay == null) return;
        var session = replay;
        replay = null;
        host?.Close(session);
    }

    public override void Draw(IDrawContext g)
    {
        if (trace.Count == 0) return;
        double now = Time.time - startedAt;
        int frame = trace.FrameAt(now);
        if (frame < 0) return;
        float fade = 1;
        if (frame == trace.Count - 1)
        {
            // Past the last frame: the ghost's attempt has ended (or is not played that far yet); once ended it fades.
            if (replay != null) return;
            fade = 1 - Math.Clamp((float)(now - trace.TimeOf(frame)) / FadeSeconds, 0, 1);
            if (fade <= 0) return;
        }
        var balls = trace.BallsOf(frame);
        var next = frame + 1 < trace.Count ? trace.BallsOf(frame + 1) : balls;
        float blend = frame + 1 < trace.Count ? (float)Math.Clamp((now - trace.TimeOf(frame)) / Math.Max(trace.TimeOf(frame + 1) - trace.TimeOf(frame), 1e-6), 0, 1) : 0;
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = balls[i];
            // The same ball a frame later, when no ball left the level between the two frames.
            var center = next.Length == balls.Length ? Vector2.Lerp(ball.Center, next[i].Center, blend) : ball.Center;
            g.FillCircle(center, ball.Radius, ballFace.WithAlpha(ballFace.a * fade));
            g.FillRing(center, ball.Radius * 0.84f, ball.Radius, ballRim.WithAlpha(ballRim.a * fade));
        }
        foreach (var field in trace.FieldsOf(frame))
        {
            var color = LevelPalette.OfForceField((int)field.Kind).WithAlpha((field.Held ? 0.45f : 0.3f) * fade);
            g.FillRing(field.Center, Math.Max(0, field.Radius - 0.05f), field.Radius, color);
        }
    }
}
