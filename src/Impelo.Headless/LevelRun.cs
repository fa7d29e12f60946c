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

    /// <summary>The sounds of runs in a fresh data folder are kept here, so that only the machine's first run renders
    /// them (two seconds of a core and 300 MB of garbage, whose collections paused the game's thread).</summary>
    public static readonly string SharedSoundCache = Path.Combine(Path.GetTempPath(), "impelo-level-run-sounds");

    /// <summary>Frames the start-up and the opening transition may take before the level scene runs.</summary>
    const int StartupFrames = 600;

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
        var settings = new RunSettings
        {
            DataDirectory = dataDirectory, Level = levelName, Seed = 0, AssetRoot = options.AssetRoot, GameSpeed = options.GameSpeed,
            FramesPerSecond = options.FramesPerSecond, FrameTimes = options.FrameTimes, Clock = options.Clock,
            ThrowawayData = options.DataDirectory == null,
            SoundCacheRoot = options.DataDirectory == null ? SharedSoundCache : null,
        };
        var last = new Dictionary<int, Vector2>();
        var trace = options.KeepTrace ? new List<string>() : null;
        var hash = new PositionHash();
        int frame = -1, afterScript = 0;
        LevelManager? first = null;
        bool restarted = false, otherLevel = false, known = false;

        var run = HeadlessRun.Run(settings, script, MaxFrames + StartupFrames, (session, _) =>
        {
            var level = LevelManager.current;
            // The catalogue is read at the first frame of start-up; a name it lacks opens the usual first scene.
            known |= LevelBuilder.LevelTextAssets.ContainsKey(levelName);
            if (level == null || session.Scenes.activeScene.name != LevelManager.LevelSceneName)
                return frame < 0 && session.FrameCount > StartupFrames;
            if (first == null)
            {
                first = level;
                // An unknown level name makes the start-up open the usual first scene instead.
                if (level.CurrentLevel == null || !ReferenceEquals(level.CurrentLevel, LevelBuilder.GetLevel(levelName))) { otherLevel = true; return true; }
            }
            if (level != first) { restarted = true; return true; }
            frame++;
            var positions = trace == null ? null : new List<string>();
            foreach (var ballObject in level.balls)
            {
                if (ballObject == null || ballObject.IsDestroyed || ballObject.GetComponent<Ball>() is not { } ball) continue;
                Vector2 p = ballObject.transform.position;
                last[ball.BallIndex] = p;
                hash.Add(ball.BallIndex, p);
                positions?.Add(FormattableString.Invariant($"{ball.BallIndex}:{p.x:R},{p.y:R}"));
            }
            if (positions != null) trace!.Add(string.Join(" ", positions));
            if (options.Observer != null && options.Observer(frame, level)) return true;
            if (level.Outcome != LevelOutcome.Playing) return true;
            if (session.Input.Source is ScriptedInput { Finished: true } && afterScript++ >= options.GraceFrames) return true;
            return frame >= MaxFrames;
        }, draw: options.Draw);
        if (otherLevel || !known) throw new InvalidOperationException("There is no readable level " + levelName + ".");
        if (frame < 0 || first == null) throw new InvalidOperationException("The level scene never started for " + levelName + ".");

        return new LevelRunResult(
            restarted ? LevelOutcome.Lost : first.Outcome,
            frame,
            run.Frames,
            first.GetLevelTime(),
            first.GetCollectedStars(),
            StarsIn(first.CurrentLevel),
            FieldsUsed(first),
            first.GetBallsHoled(),
            (first.levelGameOverReason & LevelGameOverReason.BallKilled) != 0,
            last.OrderBy(e => e.Key).Select(e => e.Value).ToList(),
            hash.Value,
            trace);
    }

    static int StarsIn(Level? level) => level?.levelGameObjects.Count(o => o.prefabName == LevelPrefabLibrary.StarName) ?? 0;

    static int FieldsUsed(LevelManager level)
    {
        int used = 0;
        foreach (var entry in level.CurrentLevel?.forceFields ?? [])
            if (entry.count > 0) used += entry.count - level.GetAvailableForceFields(entry.index);
        return used;
    }

    static void DeleteQuietly(string directory)
    {
        try { if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The level run's data folder " + directory + " could not be removed: " + e.Message);
        }
    }
}
