namespace Impelo.Engine;

/// <summary>
/// The frame's clock readings. Scaled values follow <see cref="timeScale"/>; unscaled and real-time values do not.
/// Inside FixedUpdate and the physics callbacks, <see cref="deltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of a physics step in game seconds.</summary>
    public const float FixedStep = 0.02f;
    /// <summary>A frame never counts more than this of real time (seconds): a stall (a hitch, a dragged window) runs at
    /// most five physics steps at normal speed, and game time stays with physics time.</summary>
    public const float MaximumDeltaTime = 0.1f;

    float scale = 1f;

    /// <summary>Game seconds this frame (0 while the time scale is 0).</summary>
    public float deltaTime => inFixedStep ? FixedStep : frameDelta;
    /// <summary>Real seconds this frame, clamped like <see cref="deltaTime"/>.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the session started.</summary>
    public double time { get; private set; }
    public float timeF => (float)time;
    /// <summary>Real seconds since the session started, not affected by pauses or the time scale.</summary>
    public double unscaledTime { get; private set; }
    /// <summary>Real seconds since start, read from the clock right now.</summary>
    public double realtimeSinceStartup => clock.Now - startedAt;
    public float fixedDeltaTime => FixedStep;
    /// <summary>Game time at the current (or last) fixed step.</summary>
    public double fixedTime { get; private set; }
    public int frameCount { get; private set; }

    /// <summary>
    /// How far game time has run past the last physics step, in steps (0 up to 1): the blend between the last two
    /// steps' poses that the frame is drawn at. Read-only for drawing; game logic reads the real poses.
    /// </summary>
    public float fixedStepBlend => (float)Math.Clamp(accumulator / FixedStep, 0, 1);
    public bool inFixedStep { get; private set; }

    /// <summary>
    /// Game seconds that waited for a physics step when this frame began, before its own time was added. With each
    /// frame's real seconds, this decides on which frames physics steps: what a recording keeps to be replayed exactly.
    /// </summary>
    public double frameStartBacklog { get; private set; }

    /// <summary>Where frames take their real seconds from in place of the clock while it has them (a recording played back), or null.</summary>
    public IFrameTimeSource? frameTimeSource { get; set; }

    /// <summary>0 stops physics and scaled waits; 4 speeds everything on game time up four times.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    readonly IClock clock;
    readonly double startedAt;
    double lastFrameAt;
    float frameDelta;
    double accumulator;

    internal GameTime(IClock clock)
    {
        this.clock = clock;
        startedAt = clock.Now;
        lastFrameAt = startedAt;
    }

    internal IClock Clock => clock;

    internal void BeginFrame()
    {
        clock.Tick();
        double now = clock.Now;
        float real = (float)Math.Min(now - lastFrameAt, MaximumDeltaTime);
        if (frameTimeSource != null && frameTimeSource.TryTakeFrameTime(out float recorded, out double? backlog))
        {
            real = Math.Clamp(recorded, 0, MaximumDeltaTime);
            if (backlog is double b) accumulator = Math.Clamp(b, 0, FixedStep);
        }
        lastFrameAt = now;
        frameStartBacklog = accumulator;
        frameCount++;
        unscaledDeltaTime = real;
        unscaledTime += real;
        frameDelta = real * scale;
        time += frameDelta;
        accumulator += frameDelta;
    }

    /// <summary>True while another fixed step is due this frame (at most <paramref name="maxSteps"/> per frame).</summary>
    internal bool NextFixedStep(ref int steps, int maxSteps)
    {
        if (accumulator + 1e-9 < FixedStep) return false;
        if (steps >= maxSteps) { accumulator = 0; return false; }
        steps++;
        accumulator -= FixedStep;
        fixedTime += FixedStep;
        return true;
    }

    internal void EnterFixedStep() => inFixedStep = true;
    internal void ExitFixedStep() => inFixedStep = false;
}
