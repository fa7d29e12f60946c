using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Impelo.Benchmarks;

/// <summary>
/// How long the program takes to "start-up finished" in a window: runs each given program (an Impelo.dll, run with
/// dotnet, or a published Impelo executable; default the one built beside this benchmark) RUNS times, taking turns so
/// that a busy machine weighs on all of them alike, and prints each run's figure from the log line, then the median,
/// the smallest and the largest per program, with the load average before and after. With a reused data folder
/// (the default) each program first starts once untimed in a folder of its own and runs long enough to keep its
/// rendered sounds and compile record; with <c>--fresh</c> every run starts in an empty folder. Needs a display:
/// <c>xvfb-run -a dotnet run -c Release --project bench/Impelo.Benchmarks -- startup [RUNS] [--fresh] [PROGRAM...]</c>.
/// </summary>
static partial class StartupTime
{
    const int TimedFrames = 16, WarmUpFrames = 900;

    [GeneratedRegex(@"start-up finished (\d+\.\d+) s after the process started, (\d+) frames")]
    private static partial Regex FinishedLine();

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Max(1, n) : 5;
        bool fresh = args.Contains("--fresh");
        var programs = args.Skip(args.Length > 0 && int.TryParse(args[0], out _) ? 1 : 0).Where(a => a != "--fresh").Select(Path.GetFullPath).ToList();
        if (programs.Count == 0) programs.Add(Path.Combine(AppContext.BaseDirectory, "Impelo.dll"));
        string root = Path.Combine(Path.GetTempPath(), "impelo-startup-bench-" + Environment.ProcessId);
        Console.WriteLine($"load average before: {LoadAverage()}; {(fresh ? "a fresh data folder every run" : "a reused data folder")}");
        var figures = programs.Select(_ => new List<double>()).ToList();
        try
        {
            if (!fresh)
                for (int p = 0; p < programs.Count; p++)
                    if (Start(programs[p], Path.Combine(root, "p" + p), WarmUpFrames) == null) return 1;
            for (int run = 0; run < runs; run++)
                for (int p = 0; p < programs.Count; p++)
                {
                    string data = Path.Combine(root, fresh ? $"p{p}-run{run}" : "p" + p);
                    var result = Start(programs[p], data, TimedFrames);
                    if (result == null) return 1;
                    figures[p].Add(result.Value.Seconds);
                    Console.WriteLine($"  program {p + 1} run {run + 1}: {result.Value.Seconds:0.000} s, {result.Value.Frames} frames");
                }
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
        Console.WriteLine($"load average after: {LoadAverage()}");
        for (int p = 0; p < programs.Count; p++)
        {
            var sorted = figures[p].Order().ToList();
            Console.WriteLine($"program {p + 1} {programs[p]}: median {sorted[sorted.Count / 2]:0.000} s, min {sorted[0]:0.000}, max {sorted[^1]:0.000} ({runs} runs)");
        }
        return 0;
    }

    /// <summary>One start of the program in <paramref name="dataDirectory"/> for <paramref name="frames"/> frames;
    /// null (with the reason printed) when it failed or never logged the line.</summary>
    static (double Seconds, int Frames)? Start(string program, string dataDirectory, int frames)
    {
        bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) info.ArgumentList.Add(program);
        foreach (var arg in new[] { "--data-dir", dataDirectory, "--frames", frames.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(arg);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("Cannot start " + program);
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var match = FinishedLine().Match(output + errors.Result);
        if (process.ExitCode != 0 || !match.Success)
        {
            Console.Error.WriteLine($"{program} exited with {process.ExitCode} without the start-up line:\n{output}{errors.Result}");
            return null;
        }
        return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
