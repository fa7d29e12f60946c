using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Templates;
using Impelo.Headless.Scripting;

namespace Impelo.Headless;

/// <summary>
/// Plays an input script on one level the way "--level NAME --input FILE" does: a fresh data folder, the
/// deterministic 60 fps clock, seed 0, the game's own start-up (the level opens through the circle transition),
/// and the script fed through the program's script player. Watches the level scene frame by frame and reports how
/// the level ended. Used by the recorded-solution tests, "levels replay", the solver and the benchmarks.
/// Cost: the start-up (about 20 frames and the import of every level) plus about 0.1 ms per frame.
/// </summary>
public static class LevelRun
{
    /// <summary>A level run never runs longer than this, in frames of the level scene (two minutes).</summary>
    public const int MaxFrames = 60 * 120;

    /// <summary>
    /// Called after every frame of the level scene with its frame number (0 = the first) and the controller, also
    /// on the frame the level ends; returning true ends the run there.
    /// </summary>
    public delegate bool FrameObserver(int frame, LevelManager level);

    /// <summary>Parses <paramref name="scriptText"/> (named <paramref name="sourceName"/> in messages) and plays it.
    /// Throws <see cref="InputScriptException"/> for a malformed script.</summary>
    public static LevelRunResult Play(string levelName, string scriptText, string sourceName, LevelRunOptions? options = null) =>
        Play(levelName, InputScript.Parse(scriptText, sourceName, GameStart.SceneNames), options);

    /// <summary>
    /// Plays <paramref name="script"/> on the catalogue level <paramref name="levelName"/> until the level is won or
    /// lost (the tutorial level, which starts over by itself, counts as lost then), or the script has played and
    /// the options' grace frames more have run, or the observer says stop. Throws
    /// <see cref="InvalidOperationException"/> when the level does not exist or its scene never starts.
    /// </summary>
    public static LevelRunResult Play(string levelName, InputScript script, LevelRunOptions? options = null)
    {
        options ??= new LevelRunOptions();
        string dataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "impelo-level-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Run(levelName, script, options, dataDirectory);
        }
        finally
        {
            if (options.DataDirectory == null) DeleteQuietly(dataDirectory);
        }
    }

    static LevelRunResult Run(string levelName, InputScript script, LevelRunOptions options, string dataDirectory)
    {
        var settings = Settings(levelName, options, dataDirectory);
        var watch = new LevelAttemptWatch(levelName, options, previous: null, StartupFrames);
        var run = HeadlessRun.Run(settings, script, MaxFrames + StartupFrames, (session, _) => watch.Frame(session), draw: options.Draw);
        return watch.Result(run.Frames);
    }

    /// <summary>The settings of a level run: the level, seed 0, the deterministic clock. A data folder of the run's
    /// own (none in the options) is thrown away afterwards, and its sounds come from the shared cache.</summary>
    internal static RunSettings Settings(string levelName, LevelRunOptions options, string dataDirectory) =>
        new()
        {
            DataDirectory = dataDirectory, Level = levelName, Seed = 0, AssetRoot = options.AssetRoot, GameSpeed = options.GameSpeed,
            FramesPerSecond = options.FramesPerSecond, FrameTimes = options.FrameTimes, Clock = options.Clock,
            ThrowawayData = options.DataDirectory == null,
            SoundCacheRoot = options.DataDirectory == null ? SharedSoundCache : null,
        };

    /// <summary>The sounds of runs in a fresh data folder are kept here, so that only the machine's first run renders
    /// them (two seconds of a core and 300 MB of garbage, whose collections paused the game's thread).</summary>
    public static readonly string SharedSoundCache = Path.Combine(Path.GetTempPath(), "impelo-level-run-sounds");

    /// <summary>Frames the start-up and the opening transition may take before the level scene runs.</summary>
    internal const int StartupFrames = 600;

    internal static void DeleteQuietly(string directory)
    {
        try { if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The level run's data folder " + directory + " could not be removed: " + e.Message);
        }
    }
}
