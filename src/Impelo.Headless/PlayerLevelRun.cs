using Impelo.Engine;
using Impelo.Game.Editor;

namespace Impelo.Headless;

/// <summary>
/// Plays an input script on one of the player's own levels exactly as "--level My/NAME --input FILE" does, in a
/// fresh data folder that holds only that level (the player's save is never touched), and records the script as
/// the level's proof when it won (<see cref="PlayerLevelProof"/>). Used by "levels prove" and the tests.
/// </summary>
public static class PlayerLevelRun
{
    /// <summary>
    /// Frames a run goes on after the script's last command unless the options say otherwise: a recorded win ends
    /// with the last release, and the balls may roll for a while before the last one drops.
    /// </summary>
    public const int DefaultGraceFrames = 60 * 30;

    /// <summary>
    /// Plays <paramref name="scriptText"/> on the level file <paramref name="levelPath"/>; when the level was won,
    /// writes the script beside it as its proof. Throws <see cref="FileNotFoundException"/> when there is no
    /// such file, <see cref="Scripting.InputScriptException"/> for a malformed script and
    /// <see cref="InvalidOperationException"/> when the file is refused by the import's checks.
    /// </summary>
    public static LevelRunResult Prove(string levelPath, string scriptText, string sourceName, LevelRunOptions? options = null)
    {
        var result = Play(levelPath, scriptText, sourceName, options);
        PlayerLevelProof.Record(levelPath, scriptText, result.Outcome);
        return result;
    }

    /// <summary>Plays <paramref name="scriptText"/> on the level file <paramref name="levelPath"/> and says how it ended; writes nothing beside it.</summary>
    public static LevelRunResult Play(string levelPath, string scriptText, string sourceName, LevelRunOptions? options = null)
    {
        if (!File.Exists(levelPath)) throw new FileNotFoundException("There is no level file " + levelPath + ".", levelPath);
        string name = Path.GetFileNameWithoutExtension(levelPath);
        if (!PlayerLevels.IsValidName(name)) throw new InvalidOperationException("\"" + name + "\" is not a level name.");
        string data = Path.Combine(Path.GetTempPath(), "impelo-player-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(PlayerLevels.Folder(data));
            File.Copy(levelPath, Path.Combine(PlayerLevels.Folder(data), name + ".xml"));
            return LevelRun.Play(PlayerLevels.CatalogueName(name), scriptText, sourceName, (options ?? new LevelRunOptions { GraceFrames = DefaultGraceFrames }) with { DataDirectory = data });
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("PlayerLevelRun: The data folder " + data + " could not be removed: " + e.Message);
            }
        }
    }
}
