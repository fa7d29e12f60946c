using System.Diagnostics;
using Impelo.Engine;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Benchmarks;

/// <summary>
/// Every recorded solution of a shipped level, played as "--level NAME --input FILE" plays it (<see cref="LevelRun"/>),
/// in one process: a first round warms the JIT, then each later round times the level scene's frames alone (its
/// first frame, where the level's objects start, to the frame the level ended, both included) and counts the bytes
/// allocated on the game's thread after the level's first second. Prints, per solution, the level frames, how many times real time they ran and the bytes per frame,
/// the best of the timed rounds. <c>dotnet run -c Release --project bench/Impelo.Benchmarks -- solutions [ROUNDS] [FILTER]</c>.
/// </summary>
static class RecordedSolutionSpeed
{
    /// <summary>The level's first second is left out of the allocation count: its panels and effects start there.</summary>
    const int SettleFrames = 60;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(2, r) : 4;
        string filter = args.Length > 1 ? args[1] : "";
        var dir = RecordedSolutions.Folder;
        var files = Directory.GetFiles(dir, "*.input").Where(f => Path.GetFileName(f).Contains(filter, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        var best = new Dictionary<string, (int Frames, double Times, long Bytes, double AetherPerStep)>();
        using var sampler = new AllocationSampler();
        for (int round = 0; round < rounds; round++)
        {
            foreach (var file in files)
            {
                string name = Path.GetFileName(file);
                string level = name[..name.IndexOf('.')];
                var script = InputScript.Load(file, GameStart.SceneNames);
                var result = Measure(level, script, round > 0 ? sampler : null);
                if (round == 0) continue;
                if (!best.TryGetValue(name, out var b) || result.Times > b.Times) best[name] = result;
            }
        }
        Console.WriteLine($"{"solution",-34} {"frames",7} {"x real",9} {"B/frame",9} {"Aether B/step",14}");
        foreach (var (name, (frames, times, bytes, aether)) in best.OrderBy(e => e.Key, StringComparer.Ordinal))
            Console.WriteLine($"{name,-34} {frames,7} {times,9:0} {bytes / (double)Math.Max(1, frames - SettleFrames),9:0.0} {aether,14:0.0}");
        Console.WriteLine("garbage by type (sampled about every 100 KB, level frames after the first second):");
        foreach (var (type, bytes) in sampler.ByType().Take(25)) Console.WriteLine($"  {bytes / 1024,10} KB  {type}");
        Console.WriteLine($"slowest: {best.Values.Min(v => v.Times):0}x real time; most garbage: {best.Values.Max(v => v.Bytes / (double)Math.Max(1, v.Frames - SettleFrames)):0.0} B/frame");
        return 0;
    }

    static (int Frames, double Times, long Bytes, double AetherPerStep) Measure(string level, InputScript script, AllocationSampler? sampler)
    {
        var watch = new Stopwatch();
        long settled = 0, last = 0, aetherAtStart = 0, aether = 0;
        double stepsAtStart = 0, steps = 0;
        var result = LevelRun.Play(level, script, new LevelRunOptions
        {
            // The clock starts after the last frame before the level scene's: its first frame is timed.
            BeforeLevel = watch.Restart,
            Observer = (frame, _) =>
            {
                var session = GameSession.Current!;
                if (frame == SettleFrames)
                {
                    settled = GC.GetAllocatedBytesForCurrentThread();
                    aetherAtStart = session.Physics.AetherAllocatedBytes;
                    stepsAtStart = session.Time.fixedTime / GameTime.FixedStep;
                    sampler?.Start();
                }
                last = GC.GetAllocatedBytesForCurrentThread();
                aether = session.Physics.AetherAllocatedBytes - aetherAtStart;
                steps = session.Time.fixedTime / GameTime.FixedStep - stepsAtStart;
                return false;
            },
        });
        watch.Stop();
        sampler?.Stop();
        // The frames 0 to result.Frames, all timed.
        double seconds = (result.Frames + 1) / 60.0;
        long bytes = result.Frames > SettleFrames ? last - settled : 0;
        return (result.Frames, seconds / Math.Max(1e-9, watch.Elapsed.TotalSeconds), bytes, aether / Math.Max(1, steps));
    }

}
