using Impelo.Game.Editor;

namespace Impelo.Headless;

/// <summary>
/// The names a run may ask for with <c>--level</c>: the shipped levels (the files of "Levels/") and the player's own
/// levels ("My/NAME", in the data folder), where their files lie, and the names close to a mistyped one.
/// </summary>
public static class LevelNames
{
    /// <summary>The file of a level name, or null for a name that cannot be one (it could climb out of its folder).</summary>
    public static string? PathOf(string levelName, string assetRoot, string? dataDirectory)
    {
        if (levelName.StartsWith(PlayerLevels.CataloguePrefix, StringComparison.Ordinal))
        {
            string own = levelName[PlayerLevels.CataloguePrefix.Length..];
            return dataDirectory != null && PlayerLevels.IsValidName(own) ? Path.Combine(PlayerLevels.Folder(dataDirectory), own + ".xml") : null;
        }
        // A catalogue name is a file name in "Levels/"; anything that could climb out of the folder is no level.
        if (levelName.Length == 0 || levelName.IndexOfAny(['/', '\\', ':']) >= 0 || levelName.Contains("..", StringComparison.Ordinal)) return null;
        return Path.Combine(assetRoot, "Levels", levelName + ".xml");
    }

    /// <summary>True when the name is a level whose file is there.</summary>
    public static bool Exists(string levelName, string assetRoot, string? dataDirectory) =>
        PathOf(levelName, assetRoot, dataDirectory) is string path && File.Exists(path);

    /// <summary>Every level name there is, shipped ones first, each group in order.</summary>
    public static List<string> All(string assetRoot, string? dataDirectory)
    {
        var names = new List<string>();
        names.AddRange(NamesIn(Path.Combine(assetRoot, "Levels"), ""));
        if (dataDirectory != null) names.AddRange(NamesIn(PlayerLevels.Folder(dataDirectory), PlayerLevels.CataloguePrefix));
        return names;
    }

    static IEnumerable<string> NamesIn(string folder, string prefix) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.xml").Select(f => prefix + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
            : [];

    /// <summary>Up to <paramref name="count"/> names of <paramref name="known"/> closest to <paramref name="name"/>
    /// (fewest letters to change, case aside), leaving out those too far off to be meant.</summary>
    public static List<string> Closest(string name, IEnumerable<string> known, int count = 3)
    {
        int limit = Math.Max(2, name.Length / 3);
        return known.Select(k => (Name: k, Distance: Distance(name.ToLowerInvariant(), k.ToLowerInvariant())))
            .Where(k => k.Distance <= limit)
            .OrderBy(k => k.Distance).ThenBy(k => k.Name, StringComparer.Ordinal)
            .Take(count).Select(k => k.Name).ToList();
    }

    // The edit distance: letters inserted, removed or changed to turn a into b.
    static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
                row[j] = Math.Min(Math.Min(row[j - 1] + 1, previous[j] + 1), previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (previous, row) = (row, previous);
        }
        return previous[b.Length];
    }
}
