using Impelo.Game.Editor;
using Impelo.Game.Replays;
using Impelo.Headless.Scripting;

namespace Impelo.Headless;

/// <summary>
/// A replay file read from disk and checked against the level installed here: its header, and its text parsed as
/// the input script it is. <see cref="Load"/> refuses a file that is no replay, a level that is not installed, and
/// a level whose text has changed since the recording (its fingerprint differs), with a sentence saying which.
/// <see cref="FrameTimes"/> are the recorded frames' real seconds, null for a replay that has none.
/// </summary>
public sealed record ReplayFile(string Path, ReplayHeader Header, InputScript Script, FrameTimeLog? FrameTimes)
{
    /// <summary>
    /// Reads <paramref name="path"/> and checks its level among the shipped levels of <paramref name="assetRoot"/>
    /// (or, for a player's level "My/NAME", in the levels folder of <paramref name="dataDirectory"/>). Throws
    /// <see cref="ReplayRefusedException"/>.
    /// </summary>
    public static ReplayFile Load(string path, string assetRoot, string? dataDirectory)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusedException("The replay " + path + " cannot be read: " + e.Message);
        }
        ReplayHeader header;
        InputScript script;
        try
        {
            header = ReplayHeader.Parse(text, path);
            script = InputScript.Parse(text, path);
        }
        catch (Exception e) when (e is FormatException or InputScriptException)
        {
            throw new ReplayRefusedException(e.Message);
        }
        string? levelFile = LevelFile(header.LevelName, assetRoot, dataDirectory);
        if (levelFile == null || !File.Exists(levelFile))
            throw new ReplayRefusedException("The replay " + path + " is of the level " + header.LevelName + ", which is not installed here.");
        string installed = LevelFingerprint.Of(File.ReadAllText(levelFile));
        if (installed != header.LevelSha256)
            throw new ReplayRefusedException("The replay " + path + " was recorded on another version of the level " + header.LevelName
                + " (level fingerprint " + header.LevelSha256[..12] + "…, installed " + installed[..12] + "…), so it would not play as it was played; it is refused.");
        return new ReplayFile(path, header, script, FrameTimeLog.Read(text, path));
    }

    static string? LevelFile(string levelName, string assetRoot, string? dataDirectory) => LevelNames.PathOf(levelName, assetRoot, dataDirectory);
}
