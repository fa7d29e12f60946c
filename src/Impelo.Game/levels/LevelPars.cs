using System.Globalization;
using System.Text.Json;
using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>One level's par: the best score known to be reachable, and the recorded run (a file of the recorded
/// solutions) that reaches it.</summary>
public sealed record LevelPar(int Par, string Run);

/// <summary>
/// The par of every map level, shipped beside the level catalogue in "Data/LevelPars": the best of the score its
/// recorded all-star run makes and the best score the solver found within its budget, with the run that makes it.
/// The tool command "levels par" works them out; the game never replays a run. The level preview shows a level's
/// par, the map crowns a level whose best score reaches it, and a section leaderboard's par is the sum of its
/// levels' pars.
/// </summary>
public sealed class LevelPars
{
    public const string ResourcePath = "Data/LevelPars";

    static readonly SessionStatic<LevelPars> shipped = new();

    /// <summary>The pars by catalogue name.</summary>
    public Dictionary<string, LevelPar> Levels { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The shipped pars, read once per session; a session that plays levels of its own (a test's) may set its own.</summary>
    public static LevelPars Shipped
    {
        get => shipped.GetOrCreate(static () => Load(GameSession.Current!.Resources));
        set => shipped.Value = value;
    }

    /// <summary>A level's par, or null when it has none.</summary>
    public int? ParOf(string levelName) => Levels.TryGetValue(levelName, out var par) ? par.Par : null;

    /// <summary>Whether a best score reaches the level's par (a level without a par is never reached).</summary>
    public bool Reached(string levelName, int highscore) => highscore > 0 && ParOf(levelName) is int par && highscore >= par;

    /// <summary>The par of a section: the sum of its levels' pars, or null when a level has none.</summary>
    public long? SectionParOf(IEnumerable<string> sectionLevelNames)
    {
        long sum = 0;
        int count = 0;
        foreach (string name in sectionLevelNames)
        {
            if (ParOf(name) is not int par) return null;
            sum += par;
            count++;
        }
        return count > 0 ? sum : null;
    }

    // The pars last parsed, and the file they came from as it stood: the sessions of one process (the tools, the tests,
    // the benchmarks) read the same file, and reading and parsing it was a large part of a short level's win. The game
    // never changes a loaded table.
    static Parsed? lastParsed;

    sealed record Parsed(string File, long Length, DateTime WrittenUtc, LevelPars Pars);

    /// <summary>Reads the shipped pars; missing or broken data is logged and gives no pars.</summary>
    public static LevelPars Load(Resources resources)
    {
        var file = new FileInfo(resources.PathOf(ResourcePath + ".json"));
        if (Volatile.Read(ref lastParsed) is { } last && file.Exists && last.File == file.FullName && last.Length == file.Length && last.WrittenUtc == file.LastWriteTimeUtc)
            return last.Pars;
        string? text = resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Warning("LevelPars: Couldn't find " + ResourcePath + "; the levels show no par.");
            return new LevelPars();
        }
        try
        {
            var pars = Parse(text);
            if (file.Exists) Volatile.Write(ref lastParsed, new Parsed(file.FullName, file.Length, file.LastWriteTimeUtc, pars));
            return pars;
        }
        catch (JsonException e)
        {
            Log.Warning("LevelPars: Couldn't read " + ResourcePath + "; the levels show no par.\n" + e.Message);
            return new LevelPars();
        }
    }

    /// <summary>Parses the file's text; throws <see cref="JsonException"/> when it is not a table of pars.</summary>
    public static LevelPars Parse(string json)
    {
        var levels = JsonSerializer.Deserialize<Dictionary<string, LevelPar>>(json) ?? throw new JsonException("The pars are empty.");
        foreach (var (name, par) in levels)
            if (par == null || par.Par <= 0 || string.IsNullOrEmpty(par.Run)) throw new JsonException("The par of " + name + " needs a positive Par and a Run.");
        return new LevelPars { Levels = new Dictionary<string, LevelPar>(levels, StringComparer.Ordinal) };
    }

    /// <summary>The pars as the shipped file holds them: one level a line, in name order.</summary>
    public string ToJson()
    {
        var ordered = Levels.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p =>
            "  " + JsonSerializer.Serialize(p.Key) + ": {\"Par\": " + p.Value.Par.ToString(CultureInfo.InvariantCulture)
            + ", \"Run\": " + JsonSerializer.Serialize(p.Value.Run) + "}");
        return "{\n" + string.Join(",\n", ordered) + "\n}\n";
    }
}
