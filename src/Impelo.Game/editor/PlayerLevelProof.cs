using System.Security.Cryptography;
using System.Text;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Progress;

namespace Impelo.Game.Editor;

/// <summary>
/// The proof that a player's level can be won: the input script of a winning attempt, in the file NAME.win.input
/// beside NAME.xml (the program replays it with <c>--level My/NAME --input FILE</c>, and a win recorded in the game
/// also with <c>--replay FILE</c>). Its last line names the SHA-256 of the level file it won, so a level edited
/// afterwards is no longer proven by it. A proof is written
/// only for an attempt that was won. A win that took every star of the level is also kept as NAME.stars.input, the
/// all-star proof: a level's stars count only when such a win shows they can all be had.
/// </summary>
public static class PlayerLevelProof
{
    /// <summary>The end of a proof's file name: NAME.win.input.</summary>
    public const string Extension = ".win.input";

    /// <summary>The end of an all-star proof's file name: NAME.stars.input.</summary>
    public const string AllStarsExtension = ".stars.input";

    const string MarkStart = "# proof of level sha256 ";

    /// <summary>Longest proof file read, in bytes (two minutes of play are far shorter).</summary>
    public const long MaxProofBytes = 4_000_000;

    /// <summary>The proof file of the level file <paramref name="levelPath"/>.</summary>
    public static string PathOf(string levelPath, bool allStars = false) =>
        Path.Combine(Path.GetDirectoryName(levelPath) ?? "", Path.GetFileNameWithoutExtension(levelPath) + (allStars ? AllStarsExtension : Extension));

    /// <summary>
    /// Writes <paramref name="script"/> as the proof of the level file at <paramref name="levelPath"/> (its all-star
    /// proof with <paramref name="allStars"/>), when the attempt it recorded was won (<paramref name="outcome"/>);
    /// returns false, and writes nothing, otherwise or when the level file cannot be read (both logged).
    /// </summary>
    public static bool Record(string levelPath, string script, LevelOutcome outcome, bool allStars = false)
    {
        if (outcome != LevelOutcome.Won)
        {
            Log.Warning("PlayerLevelProof Record(): The attempt on " + levelPath + " was not won; a level is proven only by a win.");
            return false;
        }
        string? hash = HashOf(levelPath);
        if (hash == null) return false;
        // The mark goes last, so that a recorded attempt stays a replay file that begins with its own header.
        string text = script.EndsWith('\n') ? script : script + "\n";
        AtomicFile.WriteAllBytes(PathOf(levelPath, allStars), Encoding.UTF8.GetBytes(text + MarkStart + hash + "\n"));
        return true;
    }

    /// <summary>
    /// A level was won in the game: when it is one of the player's own (<paramref name="catalogueName"/> "My/NAME")
    /// and the file in <paramref name="dataDirectory"/> is still the text that was played
    /// (<paramref name="levelText"/>), the recorded attempt <paramref name="script"/> becomes its proof, and its
    /// all-star proof too when it took every star (<paramref name="allStars"/>). Returns whether it did.
    /// </summary>
    public static bool RecordWin(string dataDirectory, string catalogueName, string levelText, string script, bool allStars = false)
    {
        if (!catalogueName.StartsWith(PlayerLevels.CataloguePrefix, StringComparison.Ordinal)) return false;
        string name = catalogueName[PlayerLevels.CataloguePrefix.Length..];
        if (!PlayerLevels.IsValidName(name)) return false;
        string path = Path.Combine(PlayerLevels.Folder(dataDirectory), name + ".xml");
        if (!File.Exists(path)) return false;
        if (HashOf(path) != Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(levelText))))
        {
            Log.Info("PlayerLevelProof: " + path + " changed while its level was played; the win does not prove it.");
            return false;
        }
        return Record(path, script, LevelOutcome.Won) && (!allStars || Record(path, script, LevelOutcome.Won, allStars: true));
    }

    /// <summary>
    /// Whether the level file at <paramref name="levelPath"/> has a proof (an all-star proof with
    /// <paramref name="allStars"/>), and whether it is of this very file.
    /// </summary>
    public static PlayerLevelProofState Check(string levelPath, bool allStars = false)
    {
        string proofPath = PathOf(levelPath, allStars);
        if (!File.Exists(proofPath)) return PlayerLevelProofState.None;
        string? mark = null;
        try
        {
            if (new FileInfo(proofPath).Length > MaxProofBytes) return PlayerLevelProofState.None;
            foreach (string line in File.ReadLines(proofPath))
                if (line.StartsWith(MarkStart, StringComparison.Ordinal)) mark = line[MarkStart.Length..].Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PlayerLevelProof Check(): The proof " + proofPath + " cannot be read: " + e.Message);
            return PlayerLevelProofState.None;
        }
        if (mark == null) return PlayerLevelProofState.None;
        return mark == HashOf(levelPath) ? PlayerLevelProofState.Proven : PlayerLevelProofState.Stale;
    }

    static string? HashOf(string levelPath)
    {
        try
        {
            return Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(levelPath)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PlayerLevelProof: The level file " + levelPath + " cannot be read: " + e.Message);
            return null;
        }
    }
}
