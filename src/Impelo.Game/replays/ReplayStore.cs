using System.Text;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Replays;

/// <summary>
/// The replays kept in the data folder, under "replays/": "last.replay", the attempt that ended last, and in
/// "best/" the best-scoring win of each level ("best/Level_1_4.replay"; a player's level "My/NAME" is
/// "best/My+NAME.replay"), each with the save as its attempt began beside it ("best/Level_1_4.save"), so that
/// watching it and its ghost play in the world it was played in (the power-ups in stock, the tutorials seen).
/// Written atomically by the session's writer, off the main thread, and read back through it (a write still queued is
/// what a reader sees); a write that fails is logged and the game goes on.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    public static string Folder(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    public static string LastPath(string dataDirectory) => Path.Combine(Folder(dataDirectory), "last" + Extension);

    public static void WriteLast(string dataDirectory, AttemptRecording recording) => Write(LastPath(dataDirectory), recording);

    /// <summary>The file of the best win of <paramref name="levelName"/>, or null for a name that cannot be a file name.</summary>
    public static string? BestPath(string dataDirectory, string levelName)
    {
        string file = levelName.Replace('/', '+');
        if (file.Length == 0 || file.Length > 80 || file.StartsWith('.') || !file.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or ' ' or '+'))
            return null;
        return Path.Combine(Folder(dataDirectory), "best", file + Extension);
    }

    /// <summary>The header of the best win kept for <paramref name="levelName"/>, or null when there is none (or it cannot be read).</summary>
    public static ReplayHeader? Best(string dataDirectory, string levelName)
    {
        string? path = BestPath(dataDirectory, levelName);
        if (path == null || !AtomicFile.Exists(path)) return null;
        try { return ReplayHeader.Parse(AtomicFile.ReadAllText(path), path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning("ReplayStore: the best replay " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The best win kept for <paramref name="levelName"/> as a recording to watch, or null when there is none, it
    /// cannot be read, or it was recorded on another version of the level than <paramref name="installedLevelText"/>
    /// (it would not play as it was played). Reads the file: call it when the level changes, not every frame.
    /// </summary>
    public static AttemptRecording? LoadBest(string dataDirectory, string levelName, string installedLevelText)
    {
        string? path = BestPath(dataDirectory, levelName);
        if (path == null || !AtomicFile.Exists(path)) return null;
        try
        {
            string text = AtomicFile.ReadAllText(path);
            var header = ReplayHeader.Parse(text, path);
            if (header.LevelSha256 != LevelFingerprint.Of(installedLevelText)) return null;
            string save = SavePath(path);
            return new AttemptRecording(header, text, AtomicFile.Exists(save) ? AtomicFile.ReadAllBytes(save) : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning("ReplayStore: the best replay " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Keeps a won attempt as its level's best when it scores higher than the best kept (a tie keeps the older),
    /// or when the kept one is of another version of the level. Returns whether it was kept.
    /// </summary>
    public static bool OfferBest(string dataDirectory, AttemptRecording recording)
    {
        var header = recording.Header;
        if (header.Outcome != "won") return false;
        string? path = BestPath(dataDirectory, header.LevelName);
        if (path == null) return false;
        if (Best(dataDirectory, header.LevelName) is { } kept && kept.LevelSha256 == header.LevelSha256 && kept.Score >= header.Score) return false;
        Write(path, recording);
        // A best without its save (recorded before the save was known) plays in a fresh data folder, as a replay file does.
        if (recording.SaveAtStart is { } save) AtomicFile.WriteLater(SavePath(path), save);
        else AtomicFile.DeleteLater(SavePath(path));
        return true;
    }

    static string SavePath(string bestPath) => Path.ChangeExtension(bestPath, ".save");

    static void Write(string path, AttemptRecording recording) => AtomicFile.WriteLater(path, Encoding.UTF8.GetBytes(recording.Text));
}
