using System.Diagnostics;
using Impelo.Engine;

namespace Impelo.Headless;

/// <summary>
/// What each frame of a run cost: its wall time (update and, where there is a picture, drawing up to the buffer
/// swap) and the bytes the game's thread allocated in it, split into the physics library's own (allocated inside
/// its step, see <see cref="PhysicsWorld"/>) and ours (everything else: the game, the engine, the drawing). The
/// run's loop calls <see cref="BeginFrame"/> and <see cref="EndFrame"/> around every frame; --report writes the
/// summary. Recording allocates nothing once its lists have room (they start with room for a ten-minute run at 60 fps).
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>The first frames of a run (start-up, the first use of every path) are counted in <see cref="Frames"/>
    /// but left out of the percentiles, which describe the run's steady play.</summary>
    public const int WarmUpFrames = 120;

    readonly List<double> milliseconds = new(60 * 60 * 10);
    readonly List<long> allocated = new(60 * 60 * 10), physics = new(60 * 60 * 10);
    readonly List<int> steps = new(60 * 60 * 10);
    long frameStart, bytesAtStart, physicsAtStart, stepsAtStart;

    /// <summary>Frames recorded.</summary>
    public int Frames => milliseconds.Count;

    /// <summary>Call on the game's thread as the frame begins.</summary>
    public void BeginFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        physicsAtStart = PhysicsWorld.AetherAllocatedBytesOnThisThread;
        stepsAtStart = PhysicsWorld.StepsOnThisThread;
    }

    /// <summary>Call on the same thread as the frame ends.</summary>
    public void EndFrame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        milliseconds.Add(ms);
        allocated.Add(bytes);
        physics.Add(PhysicsWorld.AetherAllocatedBytesOnThisThread - physicsAtStart);
        steps.Add((int)(PhysicsWorld.StepsOnThisThread - stepsAtStart));
    }

    /// <summary>The report's "frames", "frameTimeMs", "allocatedBytesPerFrame" (all of the thread's bytes),
    /// "ownAllocatedBytesPerFrame" (ours: all but the physics library's), "physicsAllocatedBytesPerFrame" (the
    /// physics library's) and "physicsAllocatedBytesPerStep" (its mean per physics step) entries, over the frames
    /// after the warm-up (all of them in a run too short to have one).</summary>
    public void AddTo(IDictionary<string, object?> report)
    {
        report["frames"] = Frames;
        int skip = Frames > 2 * WarmUpFrames ? WarmUpFrames : 0;
        var times = milliseconds.Skip(skip).Order().ToList();
        var bytes = allocated.Skip(skip).Order().ToList();
        var library = physics.Skip(skip).ToList();
        var own = allocated.Skip(skip).Zip(library, (all, theirs) => all - theirs).Order().ToList();
        long stepsCounted = steps.Skip(skip).Sum();
        report["frameTimeMs"] = new Dictionary<string, object?>
        {
            ["p50"] = Math.Round(Percentile(times, 0.50), 3),
            ["p95"] = Math.Round(Percentile(times, 0.95), 3),
            ["p99"] = Math.Round(Percentile(times, 0.99), 3),
        };
        report["allocatedBytesPerFrame"] = Summary(bytes);
        report["ownAllocatedBytesPerFrame"] = Summary(own);
        report["physicsAllocatedBytesPerFrame"] = Summary(library.Order().ToList());
        report["physicsAllocatedBytesPerStep"] = stepsCounted == 0 ? 0 : Math.Round(library.Sum() / (double)stepsCounted, 1);
    }

    static Dictionary<string, object?> Summary(List<long> sorted) => new()
    {
        ["p50"] = Percentile(sorted, 0.50),
        ["p95"] = Percentile(sorted, 0.95),
        ["p99"] = Percentile(sorted, 0.99),
        ["mean"] = sorted.Count == 0 ? 0 : Math.Round(sorted.Average(), 1),
    };

    /// <summary>The nearest-rank percentile of sorted values (0 for none).</summary>
    static T Percentile<T>(List<T> sorted, double share) where T : struct =>
        sorted.Count == 0 ? default : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];
}
