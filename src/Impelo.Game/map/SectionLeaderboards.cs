using System.Text.Json;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>
/// The game's own leaderboards of section scores, kept on this device: the first five sections of the map have one
/// each, holding the best total of highscores reported for the section. Kept in "Leaderboards.json" beside the save
/// file. A report that cannot be written is logged and forgotten; nothing is retried.
/// </summary>
public static class SectionLeaderboards
{
    public const string FileName = "Leaderboards.json";

    /// <summary>The leaderboard ids of sections 0 to 4; later sections report to none.</summary>
    public static readonly IReadOnlyList<string> Ids = ["section_1", "section_2", "section_3", "section_4", "section_5"];

    static readonly SessionStatic<Dictionary<string, long>> loaded = new();

    /// <summary>The leaderboard of a section, or null for a section that has none.</summary>
    public static string? IdOf(int sectionIndex) => sectionIndex >= 0 && sectionIndex < Ids.Count ? Ids[sectionIndex] : null;

    /// <summary>
    /// Reports a score to a leaderboard; the board keeps the best score it was given. Called on the main thread when
    /// a section's total rises. Cost: one small file write.
    /// </summary>
    public static void ReportScore(string leaderboardId, long score)
    {
        var scores = Scores();
        if (scores.TryGetValue(leaderboardId, out long best) && best >= score) return;
        scores[leaderboardId] = score;
        string? path = FilePath();
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(scores));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("SectionLeaderboards ReportScore(): Couldn't write " + leaderboardId + ".\n" + e.Message);
        }
    }

    /// <summary>The best score a leaderboard holds, or null when nothing was reported to it.</summary>
    public static long? GetScore(string leaderboardId) => Scores().TryGetValue(leaderboardId, out long best) ? best : null;

    /// <summary>Every leaderboard that holds a score, with its best score.</summary>
    public static IReadOnlyDictionary<string, long> All => Scores();

    static Dictionary<string, long> Scores()
    {
        var scores = loaded.Value;
        if (scores != null) return scores;
        scores = new Dictionary<string, long>(StringComparer.Ordinal);
        string? path = FilePath();
        if (path != null && File.Exists(path))
        {
            try
            {
                var read = JsonSerializer.Deserialize<Dictionary<string, long>>(File.ReadAllBytes(path));
                if (read != null) foreach (var (id, score) in read) if (Ids.Contains(id)) scores[id] = score;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning("SectionLeaderboards: Couldn't read " + FileName + "; the boards start empty.\n" + e.Message);
            }
        }
        loaded.Value = scores;
        return scores;
    }

    static string? FilePath() => SecurePrefs.instance is { } store ? Path.Combine(store.Settings.DataDirectory, FileName) : null;
}
