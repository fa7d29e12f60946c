using Impelo.Desktop.Scripting;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Templates;
using Impelo.Game;

namespace Impelo.Tools.Solve;

/// <summary>
/// Plays an input script on a shipped level, headless, in a fresh session on the deterministic 60 fps clock with
/// seed 0, through the program's own script player (<see cref="ScriptedInput"/>), exactly as
/// "--level NAME --input FILE" does once the level scene runs. Used by the solver for every candidate and by
/// "levels replay". Cost: building the session and level (a few milliseconds) plus about 0.1 ms per frame.
/// </summary>
public static class LevelReplay
{
    /// <summary>Frames the replay goes on after the last command of the script, for balls still rolling.</summary>
    public const int DefaultGraceFrames = 0;

    /// <summary>A replay never runs longer than this, in frames of the level scene (two minutes).</summary>
    public const int MaxFrames = 60 * 120;

    /// <summary>
    /// Called after every frame of the level scene with its frame number (0 = the first) and the controller, also
    /// on the frame the level ends; returning true ends the replay there.
    /// </summary>
    public delegate bool FrameObserver(int frame, LevelManager level);

    /// <summary>
    /// Plays <paramref name="scriptText"/> on the level <paramref name="levelName"/> of the session's catalogue
    /// until the level is won or lost (on the tutorial level: starts over), or the script has played and <paramref name="graceFrames"/> more frames have
    /// run, or <paramref name="observer"/> says stop. Throws <see cref="InputScriptException"/> for a malformed script
    /// and <see cref="InvalidOperationException"/> when the level does not exist or its scene never starts.
    /// </summary>
    public static ReplayResult Play(string levelName, string scriptText, string sourceName,
        int graceFrames = DefaultGraceFrames, FrameObserver? observer = null, string? assetRoot = null)
    {
        var script = InputScript.Parse(scriptText, sourceName);
        using var session = GameSession.CreateHeadless(seed: 0, assetRoot: assetRoot);
        GameScenes.Register(session);
        LevelBuilder.Initialize();
        // Only the level played needs parsing.
        foreach (var name in LevelBuilder.LevelTextAssets.Keys.Where(n => n != levelName).ToList())
            LevelBuilder.LevelTextAssets.Remove(name);
        if (!LevelBuilder.ImportAllLevelsOnBackgroundThread().Join(TimeSpan.FromSeconds(30)) || LevelBuilder.GetLevel(levelName) == null)
            throw new InvalidOperationException("There is no readable level " + levelName + ".");

        var input = new ScriptedInput(script, session);
        session.Input.Source = input;
        if (!GameScenes.StartLevel(session, levelName))
            throw new InvalidOperationException("The level " + levelName + " could not be started.");

        var last = new Dictionary<int, Vector2>();
        ulong hash = 14695981039346656037UL;
        int frame = -1, afterScript = 0;
        LevelManager? first = null;
        bool restarted = false;
        for (int f = 0; f < MaxFrames + 60; f++)
        {
            session.RunFrame();
            var level = LevelManager.current;
            if (level == null || session.Scenes.activeScene.name != LevelManager.LevelSceneName) continue;
            first ??= level;
            // The tutorial level starts over by itself when the attempt is lost.
            if (level != first) { restarted = true; break; }
            frame++;
            foreach (var ballObject in level.balls)
            {
                if (ballObject == null || ballObject.IsDestroyed) continue;
                var ball = ballObject.GetComponent<Ball>();
                if (ball == null) continue;
                Vector2 p = ballObject.transform.position;
                last[ball.BallIndex] = p;
                hash = Fold(Fold(Fold(hash, (ulong)ball.BallIndex), BitConverter.SingleToUInt32Bits(p.x)), BitConverter.SingleToUInt32Bits(p.y));
            }
            bool stop = observer != null && observer(frame, level);
            if (level.Outcome != LevelOutcome.Playing || stop) break;
            if (input.Finished && afterScript++ >= graceFrames) break;
            if (frame >= MaxFrames) break;
        }
        if (frame < 0) throw new InvalidOperationException("The level scene never started for " + levelName + ".");

        var manager = first!;
        return new ReplayResult(
            restarted ? LevelOutcome.Lost : manager.Outcome,
            frame,
            manager.GetLevelTime(),
            manager.GetCollectedStars(),
            StarsIn(manager.CurrentLevel),
            FieldsUsed(manager),
            manager.GetBallsHoled(),
            (manager.levelGameOverReason & LevelGameOverReason.BallKilled) != 0,
            last.OrderBy(e => e.Key).Select(e => e.Value).ToList(),
            hash);
    }

    static ulong Fold(ulong hash, ulong value) => (hash ^ value) * 1099511628211UL;

    static int StarsIn(Level? level) => level?.levelGameObjects.Count(o => o.prefabName == LevelPrefabLibrary.StarName) ?? 0;

    static int FieldsUsed(LevelManager level)
    {
        int used = 0;
        foreach (var entry in level.CurrentLevel?.forceFields ?? [])
            if (entry.count > 0) used += entry.count - level.GetAvailableForceFields(entry.index);
        return used;
    }
}
