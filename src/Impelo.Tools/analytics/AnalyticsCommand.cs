/*
 * Checks the words after "analytics", then runs the report as a chain: EventFiles finds the files,
 * EventStore loads them, AnalyticsReport queries them and the page is written. Each check returns
 * early, with 2 for wrong usage and 1 for missing folders or events, before anything is loaded.
 * Progress and errors go to the error stream, so standard output carries just the closing summary.
 */
namespace Impelo.Tools.Analytics;

/// <summary>
/// The "analytics" command group: "analytics report DIR... --out FILE.html" reads the event files of one or many
/// data folders (each folder itself, its "analytics" folder, or a folder of such folders is searched) and writes
/// the designer's report.
/// </summary>
public static class AnalyticsCommand
{
    public const string Usage = "analytics report DIR... --out FILE.html   a designer's report over the event files of many players' data folders";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count < 1 || args[0] != "report") return UsageError(errors);
        var folders = new List<string>();
        string? outFile = null;
        for (int i = 1; i < args.Count; i++)
        {
            if (args[i] == "--out")
            {
                // The file name is the next word, which ++i also steps over; a repeated --out
                // replaces the earlier one.
                if (i + 1 >= args.Count) return UsageError(errors);
                outFile = args[++i];
            }
            else folders.Add(args[i]);
        }
        if (folders.Count == 0 || outFile == null || !outFile.EndsWith(".html", StringComparison.OrdinalIgnoreCase)) return UsageError(errors);

        // Checked before the search, because enumerating a folder that does not exist throws; all
        // missing ones are named together.
        var missing = folders.Where(f => !Directory.Exists(f)).ToList();
        if (missing.Count > 0)
        {
            errors.WriteLine("analytics report: no such folder: " + string.Join(", ", missing));
            return 1;
        }
        var files = EventFiles.Find(folders);
        // EventStore.Load takes its table's shape from the first file, so it must not get an empty
        // list.
        if (files.Count == 0)
        {
            errors.WriteLine("analytics report: no event files (events-*.jsonl) under " + string.Join(", ", folders));
            return 1;
        }
        var started = System.Diagnostics.Stopwatch.StartNew();
        using var data = EventStore.Load(files, new ConsoleProgress(errors));
        var report = AnalyticsReport.Build(data);
        // GetFullPath gives a bare file name a folder too.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(outFile));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(outFile, report.ToHtml());
        output.WriteLine($"analytics report: {report.EventCount:n0} events of {report.RunCount} players, {report.SessionCount} sessions, "
            + $"{files.Count} files -> {outFile} in {started.Elapsed.TotalSeconds:0.00} s");
        return 0;
    }

    static int UsageError(TextWriter errors)
    {
        errors.WriteLine("usage: " + Usage);
        return 2;
    }
}
