using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Startup;
using Impelo.Headless.Scripting;

namespace Impelo.Headless;

/// <summary>
/// Many attempts at one level on one start-up, for the solver, which replays thousands of candidates: the first
/// attempt runs exactly as <see cref="LevelRun"/> does (the game's start-up opens the level through the circle
/// transition), every later one opens the level scene again through the same transition, as the restart button
/// does (without its life), and plays its script from the new scene's first frame, which falls between the same
/// two physics steps as after the start-up. A later attempt moves the balls as a fresh <see cref="LevelRun"/> of the
/// same script does, at a fraction of the cost: the start-up with the import of every level runs once. What the
/// game shows only once (the power-up tutorial of the twelfth level) shows only in the first attempt, so the solver
/// checks what it found with a fresh run. Not thread-safe: one session per thread.
/// </summary>
public sealed class LevelRunSession : IDisposable
{
    readonly string levelName;
    readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "impelo-level-session-" + Guid.NewGuid().ToString("N"));
    GameSession session;
    LevelManager? shown;
    float openingPhase;
    bool disposed;

    readonly string? assetRoot;

    public LevelRunSession(string levelName, string? assetRoot = null)
    {
        this.levelName = levelName;
        this.assetRoot = assetRoot;
        session = StartUp();
    }

    GameSession StartUp()
    {
        LevelRun.DeleteQuietly(dataDirectory);
        var settings = LevelRun.Settings(levelName, new LevelRunOptions { AssetRoot = assetRoot }, dataDirectory);
        var started = GameStart.CreateSession(settings);
        GameStart.Register(started, GameStart.Services(settings));
        shown = null;
        return started;
    }

    /// <summary>Attempts played so far.</summary>
    public int Attempts { get; private set; }

    /// <summary>Plays <paramref name="scriptText"/> as one attempt at the level; see <see cref="LevelRun.Play(string, InputScript, LevelRunOptions?)"/>.
    /// The options' asset root and data folder are the session's own and are not read.</summary>
    public LevelRunResult Play(string scriptText, string sourceName, LevelRunOptions? options = null) =>
        Play(InputScript.Parse(scriptText, sourceName, GameStart.SceneNames), options);

    /// <inheritdoc cref="Play(string, string, LevelRunOptions?)"/>
    public LevelRunResult Play(InputScript script, LevelRunOptions? options = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        options ??= new LevelRunOptions();
        session.MakeCurrent();
        if (shown == null)
        {
            var firstWatch = new LevelAttemptWatch(levelName, options, previous: null, LevelRun.StartupFrames);
            var result = Run(new ScriptedInput(script, session), firstWatch);
            openingPhase = firstWatch.OpeningPhase;
            Attempts++;
            return result;
        }
        // The fixed steps must fall on the same frames of the level as after the start-up. The transition holds the
        // clock from the request until the new level runs, so the level opens at the phase the request was made at.
        // A phase the clock no longer reaches (a sped-up last move left it off its cycle) costs a fresh start-up.
        WaitForTransition();
        IdleUntil(openingPhase);
        var watch = new LevelAttemptWatch(levelName, options, previous: shown, LevelRun.StartupFrames, expectedPhase: openingPhase);
        SceneTransitionManager.GoTo(session, LevelManager.LevelSceneName);
        var again = Run(new ScriptedInput(script, session, showing: session.Scenes.activeScene), watch);
        if (watch.OpenedOutOfPhase)
        {
            session.Dispose();
            session = StartUp();
            return Play(script, options);
        }
        Attempts++;
        return again;
    }

    LevelRunResult Run(ScriptedInput input, LevelAttemptWatch watch)
    {
        int frames = HeadlessLoop.Run(session, input, LevelRun.MaxFrames + LevelRun.StartupFrames, (s, _) => watch.Frame(s));
        var result = watch.Result(frames);
        shown = watch.Level;
        return result;
    }

    void IdleUntil(float phase)
    {
        for (int i = 0; i < MaxPhaseFrames && !SamePhase(session.Time.fixedStepBlend, phase); i++) IdleFrames(1);
    }

    // A transition still opening the circle would swallow the next request. The attempt before may have left the
    // game paused (a won level's panel): its requests go, as the scene's objects that made them will, so that the
    // clock runs through the transition as it does through the start-up.
    void WaitForTransition()
    {
        TimeManager.instance?.ResetRequests();
        for (int i = 0; i < LevelRun.StartupFrames && SceneTransitionManager.instance is { IsTransitioning: true }; i++) IdleFrames(1);
    }

    // Frames on the clock at its normal speed, whatever the level left paused.
    void IdleFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            TimeManager.instance?.ResetRequests();
            HeadlessLoop.Run(session, null, 1);
        }
    }

    static bool SamePhase(float a, float b) => MathF.Abs(a - b) < LevelAttemptWatch.PhaseTolerance;

    // More frames than the phase's cycle (six frames at the normal speed).
    const int MaxPhaseFrames = 60;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        session.Dispose();
        LevelRun.DeleteQuietly(dataDirectory);
    }
}
