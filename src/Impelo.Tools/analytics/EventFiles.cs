namespace Impelo.Tools.Analytics;

/// <summary>Finds the game's event files ("events-*.jsonl") anywhere under the given folders, each file once, in name order.</summary>
public static class EventFiles
{
    public const string Pattern = "events-*.jsonl";

    public static List<string> Find(IEnumerable<string> folders) => folders
        .SelectMany(folder => Directory.EnumerateFiles(folder, Pattern, SearchOption.AllDirectories))
        .Select(Path.GetFullPath)
        .Distinct(StringComparer.Ordinal)
        .Order(StringComparer.Ordinal)
        .ToList();
}
