using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Replays;
using Impelo.Headless.Scripting;

namespace Impelo.Headless;

/// <summary>
/// Starts the sessions that in-game replays play in, as "--replay" plays a file: the game's own start-up on the
/// fixed clock and seed 0, the attempt's level opened straight away at the recorded game speed, the recording as
/// the input script and its frame times. Each plays in a fresh data folder of its own that holds only the save as
/// it was when the attempt began (and a player's level the attempt was made on), and that is removed afterwards:
/// nothing the replay does reaches the player's data. The game's sounds come from the player's sound cache. Costs the start-up, about 20 frames and the level import.
/// </summary>
public sealed class ReplaySessions(string assetRoot) : IReplayHost
{
    /// <summary>Frames the start-up may take before the replay's level scene is built.</summary>
    const int StartupFrames = 600;

    readonly Dictionary<GameSession, string> folders = new(ReferenceEqualityComparer.Instance);

    public GameSession? Open(AttemptRecording recording)
    {
        var header = recording.Header;
        var caller = GameSession.Current;
        string? playerData = SecurePrefs.instance?.Settings.DataDirectory;
        InputScript script;
        try { script = InputScript.Parse(recording.Text, header.LevelName + " replay", GameStart.SceneNames); }
        catch (InputScriptException e)
        {
            Log.Warning("The replay cannot be watched: " + e.Message);
            return null;
        }
        string folder = Path.Combine(Path.GetTempPath(), "impelo-replay-" + Guid.NewGuid().ToString("N"));
        GameSession? session = null;
        try
        {
            Directory.CreateDirectory(folder);
            if (recording.SaveAtStart is { } save) File.WriteAllBytes(Path.Combine(folder, SaveStoreSettings.SaveFileName), save);
            // A player's level lives in the data folder: the replay's folder gets its copy.
            if (LevelNames.PathOf(header.LevelName, assetRoot, playerData) is { } own && playerData != null && own.StartsWith(playerData, StringComparison.Ordinal) && File.Exists(own))
            {
                string copy = Path.Combine(folder, Path.GetRelativePath(playerData, own));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(own, copy);
            }
            var settings = new RunSettings
            {
                DataDirectory = folder, Level = header.LevelName, Seed = 0, GameSpeed = header.GameSpeed, AssetRoot = assetRoot,
                FrameTimes = FrameTimeLog.Read(recording.Text, header.LevelName + " replay"), Ads = Ads.AdsMode.None, NoTimeServers = true,
                // The player's sounds, already rendered; a folder thrown away afterwards need not wait for the disk.
                SoundCacheRoot = playerData, ThrowawayData = true,
            };
            session = GameStart.CreateSession(settings);
            GameStart.Register(session, GameStart.Services(settings));
            session.Input.Source = new ScriptedInput(script, session);
            for (int frame = 0; frame < StartupFrames && !LevelBuilt(session); frame++) session.RunFrame();
            if (!LevelBuilt(session))
            {
                Log.Warning($"The replay of {header.LevelName} cannot be watched: its level did not open.");
                End(session, folder);
                return null;
            }
            folders[session] = folder;
            return session;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay of {header.LevelName} cannot be watched: {e.Message}");
            if (session != null) End(session, folder);
            else DeleteQuietly(folder);
            return null;
        }
        finally { caller?.MakeCurrent(); }
    }

    public void Close(GameSession replay)
    {
        var caller = GameSession.Current;
        if (folders.Remove(replay, out string? folder)) End(replay, folder);
        caller?.MakeCurrent();
    }

    static bool LevelBuilt(GameSession session)
    {
        session.MakeCurrent();
        return session.Scenes.activeScene.name == LevelManager.LevelSceneName && LevelManager.current != null;
    }

    static void End(GameSession session, string folder)
    {
        session.Dispose();
        DeleteQuietly(folder);
    }

    static void DeleteQuietly(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The replay's data folder " + folder + " could not be removed: " + e.Message);
        }
    }
}
