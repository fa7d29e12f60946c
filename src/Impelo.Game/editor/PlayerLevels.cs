using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Editor;

/// <summary>
/// The player's own levels: the level files in <c>DATA/levels/</c>, made with the editor or dropped in from another
/// player. Each file is read with exactly the checks of a shipped level (a broken or hostile file is named and
/// refused, never played), and goes by the catalogue name "My/NAME", so that it plays like any other level
/// (<c>--level My/NAME</c>). A level is proven when a recorded winning attempt lies beside it
/// (<see cref="PlayerLevelProof"/>). Main thread, except <see cref="List"/>, which touches no engine object.
/// </summary>
public static class PlayerLevels
{
    /// <summary>The folder under the data directory that holds the player's levels.</summary>
    public const string FolderName = "levels";

    /// <summary>What the catalogue names of the player's levels begin with; no shipped level name has a slash.</summary>
    public const string CataloguePrefix = "My/";

    /// <summary>Most files of the folder that are looked at, in name order; the rest are listed as refused.</summary>
    public const int MaxFiles = 200;

    /// <summary>Longest file the game reads, in bytes (a level of 400 objects is far shorter).</summary>
    public const long MaxFileBytes = 2_000_000;

    /// <summary>Longest level name.</summary>
    public const int MaxNameLength = 40;

    /// <summary>The levels folder of a data directory.</summary>
    public static string Folder(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    /// <summary>The catalogue name of the player's level <paramref name="name"/>.</summary>
    public static string CatalogueName(string name) => CataloguePrefix + name;

    /// <summary>
    /// Whether <paramref name="name"/> may name a level file: 1 to 40 letters, digits, blanks, "-" or "_", not
    /// beginning or ending with a blank. Nothing else can reach a path, so a name never leaves the folder.
    /// </summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == ' ' || name[^1] == ' ') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_')) return false;
        return true;
    }

    /// <summary>
    /// Every level file of the folder, in name order, imported afresh (a file dropped in while the game runs is
    /// found): usable ones with their level, refused ones with the reason; each with its proof's state. A missing
    /// folder lists nothing. About 0.5 ms per level.
    /// </summary>
    public static List<PlayerLevelEntry> List(string dataDirectory)
    {
        var entries = new List<PlayerLevelEntry>();
        string folder = Folder(dataDirectory);
        if (!Directory.Exists(folder)) return entries;
        string[] files;
        try { files = Directory.GetFiles(folder, "*.xml"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PlayerLevels List(): The folder " + folder + " cannot be read: " + e.Message);
            return entries;
        }
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length; i++)
        {
            string name = Path.GetFileNameWithoutExtension(files[i]);
            if (i >= MaxFiles)
            {
                entries.Add(Refused(name, files[i], "More than " + MaxFiles + " level files lie in the folder; this one is not read."));
                continue;
            }
            entries.Add(Read(name, files[i]));
        }
        return entries;
    }

    /// <summary>
    /// Puts the texts of the folder's usable-looking files (valid name, not too long) into the level catalogue as
    /// "My/NAME", so that the start-up's import reads them with the shipped levels and refuses the broken ones.
    /// Called once at start-up, after <see cref="LevelBuilder.Initialize"/>.
    /// </summary>
    public static void AddToCatalogue(string dataDirectory)
    {
        foreach (string path in LevelFiles(dataDirectory))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (ReadText(name, path, out string? text) != null) continue;
            LevelBuilder.LevelTextAssets[CatalogueName(name)] = text!;
        }
    }

    static IEnumerable<string> LevelFiles(string dataDirectory)
    {
        string folder = Folder(dataDirectory);
        if (!Directory.Exists(folder)) return [];
        try
        {
            var files = Directory.GetFiles(folder, "*.xml");
            Array.Sort(files, StringComparer.Ordinal);
            return files.Take(MaxFiles);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PlayerLevels: The folder " + folder + " cannot be read: " + e.Message);
            return [];
        }
    }

    static PlayerLevelEntry Read(string name, string path)
    {
        string? problem = ReadText(name, path, out string? text);
        if (problem != null) return Refused(name, path, problem);
        var level = new Level();
        try
        {
            LevelBuilder.ImportText(text!, level);
        }
        catch (InvalidDataException e)
        {
            return Refused(name, path, e.Message);
        }
        return new PlayerLevelEntry(name, path, level, text, null, PlayerLevelProof.Check(path), PlayerLevelProof.Check(path, allStars: true));
    }

    // The reason a file is not even parsed, or null with its text.
    static string? ReadText(string name, string path, out string? text)
    {
        text = null;
        if (!IsValidName(name)) return "The file name \"" + name + "\" is not a level name (letters, digits, blanks, - and _, at most " + MaxNameLength + ").";
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) return "The file is " + length + " bytes long; level files over " + MaxFileBytes + " bytes are refused.";
            text = File.ReadAllText(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The file cannot be read: " + e.Message;
        }
    }

    static PlayerLevelEntry Refused(string name, string path, string reason)
    {
        Log.Warning("PlayerLevels: The level file " + path + " is refused.\n" + reason);
        return new PlayerLevelEntry(name, path, null, null, reason, PlayerLevelProofState.None);
    }
}
