using System.Diagnostics;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Benchmarks;

/// <summary>
/// Where one recorded solution's time goes, frame by frame: plays it ROUNDS times in one process (the first round
/// warms up) and prints the mean time of the level scene's frames (0, where its objects start, to the one it ends
/// on, as the "solutions" command times them), its slowest frames and the median frame.
/// <c>dotnet run -c Release --project bench/Impelo.Benchmarks -- frames FILE [ROUNDS]</c>. With PERF_CTL set to the
/// control fifo of <c>perf record --control fifo:CTL,CTL.ack -D -1</c>, perf samples only the level frames after
/// the first of the rounds after the first three (so a profile leaves out the start-up of every round); PERF_FRAME=N (N > 0)
/// samples only the level's frame N.
/// </summary>
static class FrameBreakdown
{
    public static int Run(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: frames FILE [ROUNDS]"); return 2; }
        string file = args[0];
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) ? Math.Max(2, r) : 20;
        string name = Path.GetFileName(file);
        string level = name[..name.IndexOf('.')];
        var script = InputScript.Load(file, GameStart.SceneNames);
        string? control = Environment.GetEnvironmentVariable("PERF_CTL");
        // PERF_FRAME=N samples only the level's frame N (1 = the first timed frame).
        int only = int.TryParse(Environment.GetEnvironmentVariable("PERF_FRAME"), out int n) && n > 0 ? n : -1;
        using var perf = control == null ? null : new StreamWriter(control) { AutoFlush = true };
        using var acknowledged = control == null ? null : new StreamReader(control + ".ack");
        void Perf(string command)
        {
            if (perf == null) return;
            perf.WriteLine(command);
            acknowledged!.ReadLine();
        }

        // FRAME0_SPANS=FILE: the monotonic clock's start and end of every round's frame 0, one line each (to pick
        // that frame's samples out of a whole-run profile recorded with perf record -k CLOCK_MONOTONIC).
        using var spans = Environment.GetEnvironmentVariable("FRAME0_SPANS") is { } spanFile ? new StreamWriter(spanFile) : null;
        long frame0Start = 0;
        double[] mean = [];
        for (int round = 0; round < rounds; round++)
        {
            var times = new List<double>();
            var watch = new Stopwatch();
            bool sampled = round > 2;
            LevelRun.Play(level, script, new LevelRunOptions
            {
                // The clock starts after the last frame before the level scene's: its first frame is timed.
                BeforeLevel = () => { watch.Restart(); frame0Start = Stopwatch.GetTimestamp(); },
                Observer = (frame, _) =>
                {
                    if (frame == 0 && spans != null) spans.WriteLine($"{frame0Start} {Stopwatch.GetTimestamp()}");
                    times.Add(watch.Elapsed.TotalMicroseconds);
                    if (sampled && only > 0 && frame == only) Perf("disable");
                    if (sampled && frame == (only > 0 ? only - 1 : 0)) Perf("enable");
                    watch.Restart();
                    return false;
                },
            });
            if (sampled && only < 0) Perf("disable");
            if (round == 0) { mean = new double[times.Count]; continue; }
            for (int i = 0; i < Math.Min(mean.Length, times.Count); i++) mean[i] += times[i] / (rounds - 1);
        }
        Console.WriteLine($"{name}: {mean.Length} timed frames, {mean.Sum():0} us in all (mean of {rounds - 1} rounds)");
        foreach (var (t, i) in mean.Select((t, i) => (t, i)).OrderByDescending(e => e.t).Take(10))
            Console.WriteLine($"  frame {i,5} {t,10:0.0} us");
        var sorted = mean.Order().ToArray();
        Console.WriteLine($"frame 0 (the level's start) {mean[0]:0.0} us; median frame {sorted[sorted.Length / 2]:0.0} us");
        return 0;
    }
}
