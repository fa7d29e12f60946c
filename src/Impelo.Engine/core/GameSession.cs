namespace Impelo.Engine;

/// <summary>
/// One running game: its clock, scenes, physics, input, resources, audio and the slots behind the
/// game's static <c>instance</c> / <c>current</c> members. The desktop program runs one session;
/// every test starts its own. <see cref="Current"/> flows with the execution context, so threads
/// and tasks started from a session see it too.
///
/// The frame, in this fixed order (<see cref="RunFrame"/>). This list is the one place the order is written;
/// everything else that depends on it points here.
/// 1. Input: the clock ticks, input is read; with a <see cref="Guest"/> the guest runs instead of steps 2-4 and the
///    frame ends there. Then a background scene load builds its objects.
/// 2. Fixed steps, as many as the capped accumulator holds (<see cref="MaxFixedStepsPerFrame"/>), each: pending
///    Starts, FixedUpdate, the physics step with its contact callbacks, sequences waiting for the fixed step.
/// 3. Update: pending Starts, the main-thread queue, Update, LateUpdate, timed sequences.
/// 4. End of frame: destroys are committed, then sequences waiting for the end of the frame, their destroys, a
///    scene change, and the <see cref="EndOfFrame"/> event (saves).
/// 5. Draw, by the program after the frame: it only reads state.
/// </summary>
public sealed partial class GameSession : IDisposable
{
    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped. A stalled frame
    /// counts at most <see cref="GameTime.MaximumDeltaTime"/> (five steps); the cap is what the 4x speed-up needs.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    static readonly AsyncLocal<GameSession?> current = new();

    object?[] slots = new object?[64];

    public GameSession(IClock clock, string assetRoot, int seed = 0)
    {
        Time = new GameTime(clock);
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        MainThread = new MainThreadQueue(Coroutines);
        Scenes = new SceneManager(this);
        Resources = new Resources(this, assetRoot);
        Input = new Input { Clock = () => Time.unscaledDeltaTime };
        Physics = new PhysicsWorld();
        Random = new Random(seed);
        Seed = seed;
        MakeCurrent();
    }

    /// <summary>A session on the deterministic 60 fps clock over the shipped assets: for tests and headless runs.</summary>
    public static GameSession CreateHeadless(int seed = 0, string? assetRoot = null) =>
        new(new DeterministicClock(60), assetRoot ?? AssetRoot.Find(), seed);

    /// <summary>The session of the calling flow, or null outside any session.</summary>
    public static GameSession? Current => current.Value;

    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; }
    public Input Input { get; }
    public Screen Screen => Input.Screen;
    public PhysicsWorld Physics { get; }
    /// <summary>The session's file writes (saves, replays, analytics), done off this thread; flushed when the session ends.</summary>
    public FileWriteQueue FileWrites { get; } = new();
    public MainThreadQueue MainThread { get; }
    /// <summary>The session's random source, seeded by the program's --seed: use it for anything that must replay.</summary>
    public Random Random { get; }
    public int Seed { get; }
    internal Lifecycle Lifecycle { get; }
    internal CoroutineScheduler Coroutines { get; }

    /// <summary>
    /// A session run inside this one and shown in its place (an in-game replay), or null. While set, every frame
    /// reads the clock and input and then runs the guest instead of this session's scenes, which stand still. A
    /// guest that is <see cref="IDisposable"/> is disposed when this session ends with it still shown.
    /// </summary>
    public IGuestRun? Guest { get; set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount => Time.frameCount;

    /// <summary>Makes this session current for the calling flow (and what it starts).</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>Runs one frame, in the order written on this class. Main thread only.</summary>
    public void RunFrame()
    {
        MakeCurrent();

        // 1. Input.
        Time.BeginFrame();
        Input.BeginFrame();
        if (Guest is { } guest)
        {
            guest.RunFrame(this);
            MakeCurrent();
            return;
        }
        Scenes.AdvanceBackgroundLoad();

        // 2. Fixed steps.
        Lifecycle.RunPendingStarts();
        int steps = 0;
        while (Time.NextFixedStep(ref steps, MaxFixedStepsPerFrame))
        {
            Time.EnterFixedStep();
            try
            {
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedUpdate();
                StepPhysics();
                Coroutines.Run(CoroutinePhase.FixedStep);
            }
            finally { Time.ExitFixedStep(); }
        }

        // 3. Update.
        Lifecycle.RunPendingStarts();
        MainThread.Drain();
        Lifecycle.RunUpdate();
        Lifecycle.RunLateUpdate();
        Coroutines.Run(CoroutinePhase.Frame);

        // 4. End of frame. A sequence waiting for it finds the frame's destroyed objects gone.
        Lifecycle.CommitDestroys();
        Coroutines.Run(CoroutinePhase.EndOfFrame);
        Lifecycle.CommitDestroys();
        Scenes.CommitSceneChange();
        Lifecycle.CommitDestroys();
        EndOfFrame?.Invoke();
    }

    // A physics step that throws leaves the world of that scene unusable: with a handler for SceneFailed the scene
    // steps no more until another scene runs; without one the error ends the frame, as any other error does.
    void StepPhysics()
    {
        if (physicsHaltedIn != null && ReferenceEquals(physicsHaltedIn, Scenes.activeScene)) return;
        physicsHaltedIn = null;
        try { Physics.Step(GameTime.FixedStep); }
        catch (Exception e) when (SceneFailed != null)
        {
            physicsHaltedIn = Scenes.activeScene;
            SceneFailed(e);
        }
    }

    Scene? physicsHaltedIn;

    /// <summary>Reports an error the engine caught inside the running scene (a renderer that threw) to <see cref="SceneFailed"/>.</summary>
    internal void ReportSceneFailure(Exception e) => SceneFailed?.Invoke(e);

    /// <summary>Runs frames until the predicate holds or the limit is reached; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            RunFrame();
        }
        return done();
    }

    /// <summary>Runs the given number of frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>The app lost (true) or regained (false) focus: every live component hears it.</summary>
    public void SetApplicationPaused(bool paused)
    {
        Lifecycle.BroadcastPause(paused);
        ApplicationPause?.Invoke(paused);
    }

    /// <summary>
    /// Ends the session: raises ApplicationQuit once, destroys every object. Those callbacks run with this
    /// session current; afterwards the session that was current before stays so (none, when it was this one).
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var previous = current.Value;
        MakeCurrent();
        try
        {
            // A guest still shown ends with its host.
            if (Guest is IDisposable guest)
            {
                Guest = null;
                guest.Dispose();
                MakeCurrent();
            }
            ApplicationQuit?.Invoke();
            Scenes.UnloadAll();
            Physics.Dispose();
        }
        finally
        {
            // Last, so that the writes of the quit and of the objects' destruction are on the disk too.
            FileWrites.Dispose();
            current.Value = previous == this ? null : previous;
        }
    }

    bool disposed;

    internal object? GetSlot(int index) => index < slots.Length ? slots[index] : null;

    internal void SetSlot(int index, object? value)
    {
        if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        slots[index] = value;
    }
}
