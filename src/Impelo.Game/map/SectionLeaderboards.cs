using System.Text.Json;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>
/// The game's own leaderboards of section scores, kept on this device: the first five sections of the map have one
/// each, holding every total of highscores reported for the section that beat the one before, with its date (the
/// history the leaderboards screen shows, best first). Kept in "Leaderboards.json" beside the save file; a file of
/// the older form (one best score a board) is read as a history of one undated score. A report that cannot be
/// written (by the session's writer, off the main thread) is logged and forgotten; nothing is retried.
/// </summary>
public static class SectionLeaderboards
{
    public const string FileName = "Leaderboards.json";

    /// <summary>The leaderboard ids of sections 0 to 4; later sections report to none.</summary>
    public static readonly IReadOnlyList<string> Ids = ["section_1", "section_2", "section_3", "section_4", "section_5"];

    /// <summary>One reported score and when it was reported (default when the date is unknown).</summary>
    public sealed record Entry(long Score, DateTime ReportedUtc);

    static readonly SessionStatic<Dictionary<string, List<Entry>>> loaded = new();

    /// <summary>The leaderboard of a section, or null for a section that has none.</summary>
    public static string? IdOf(int sectionIndex) => sectionIndex >= 0 && sectionIndex < Ids.Count ? Ids[sectionIndex] : null;

    /// <summary>
    /// Reports a score to a leaderboard; the board keeps the best score it was given. Called on the main thread when
    /// a section's total rises. Cost: the JSON of the boards; the writer writes the file.
    /// </summary>
    public static void ReportScore(string leaderboardId, long score)
    {
        var boards = Boards();
        if (Best(boards, leaderboardId) is long best && best >= score) return;
        if (!boards.TryGetValue(leaderboardId, out var history)) boards[leaderboardId] = history = new List<Entry>();
        history.Insert(0, new Entry(score, DateTime.UtcNow));
        string? path = FilePath();
        if (path == null) return;
        AtomicFile.WriteLater(path, JsonSerializer.SerializeToUtf8Bytes(boards, SectionLeaderboardsJson.Default.DictionaryStringListEntry));
    }

    /// <summary>The best score a leaderboard holds, or null when nothing was reported to it.</summary>
    public static long? GetScore(string leaderboardId) => Best(Boards(), leaderboardId);

    /// <summary>Every leaderboard that holds a score, with its best score.</summary>
    public static IReadOnlyDictionary<string, long> All =>
        Boards().Where(b => b.Value.Count > 0).ToDictionary(b => b.Key, b => b.Value.Max(e => e.Score), StringComparer.Ordinal);

    /// <summary>The scores reported to a leaderboard, best first (each report beat the ones before it).</summary>
    public static IReadOnlyList<Entry> History(string leaderboardId) =>
        Boards().TryGetValue(leaderboardId, out var history) ? [.. history.OrderByDescending(e => e.Score)] : [];

    static long? Best(Dictionary<string, List<Entry>> boards, string id) =>
        boards.TryGetValue(id, out var history) && history.Count > 0 ? history.Max(e => e.Score) : null;

    static Dictionary<string, List<Entry>> Boards()
    {
        var boards = loaded.Value;
        if (boards != null) return boards;
        boards = new Dictionary<string, List<Entry>>(StringComparer.Ordinal);
        string? path = FilePath();
        if (path != null && AtomicFile.Exists(path))
        {
            try
            {
                foreach (var (id, history) in Read(AtomicFile.ReadAllBytes(path)))
                    if (Ids.Contains(id)) boards[id] = [.. history.Where(e => e.Score >= 0)];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning("SectionLeaderboards: Couldn't read " + FileName + "; the boards start empty.\n" + e.Message);
            }
        }
        loaded.Value = boards;
        return boards;
    }

    // The histories, or the older file of one best score a board.
    static Dictionary<string, List<Entry>> Read(byte[] bytes)
    {
        try
        {
            return JsonSerializer.Deserialize(bytes, SectionLeaderboardsJson.Default.DictionaryStringListEntry) ?? new();
        }
        catch (JsonException)
        {
            var best = JsonSerializer.Deserialize(bytes, SectionLeaderboardsJson.Default.DictionaryStringInt64) ?? new();
            return best.ToDictionary(b => b.Key, b => new List<Entry> { new(b.Value, default) });
        }
    }

    static string? FilePath() => SecurePrefs.instance is { } store ? Path.Combine(store.Settings.DataDirectory, FileName) : null;
}
