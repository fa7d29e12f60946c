using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Templates;
using Impelo.Headless.Scripting;

namespace Impelo.Headless;

/// <summary>
/// Follows one attempt at a level frame by frame, for <see cref="LevelRun"/> and <see cref="LevelRunSession"/>:
/// waits for the level scene to open (a level controller other than <c>previous</c>), then folds every ball
/// position into the track hash, asks the observer, and says when the attempt is over: won or lost, the level
/// left or restarted, the script played out and its grace frames run, or <see cref="LevelRun.MaxFrames"/>.
/// </summary>
sealed class LevelAttemptWatch(string levelName, LevelRunOptions options, LevelManager? previous, int startupFrames, float? expectedPhase = null)
{
    readonly Dictionary<int, Vector2> last = new();
    readonly List<string>? trace = options.KeepTrace ? new List<string>() : null;
    // A mutable struct: never readonly, or every Add would fold into a copy.
    PositionHash hash;
    int frame = -1, afterScript, framesWaited;
    LevelManager? first;
    bool restarted, otherLevel, known;

    /// <summary>The level controller of the attempt, once its scene has opened.</summary>
    public LevelManager? Level => first;

    /// <summary>Where the level scene's first frame stood between two physics steps (<see cref="GameTime.fixedStepBlend"/>).</summary>
    public float OpeningPhase { get; private set; }

    /// <summary>The level opened at another phase than the one expected: the attempt stopped on its first frame, unobserved.</summary>
    public bool OpenedOutOfPhase { get; private set; }

    /// <summary>Called after every frame of the session; true ends the attempt.</summary>
    public bool Frame(GameSession session)
    {
        framesWaited++;
        var level = LevelManager.current;
        // The catalogue is read at the first frame of start-up; a name it lacks opens the usual first scene.
        known |= LevelBuilder.LevelTextAssets.ContainsKey(levelName);
        if (level == null || ReferenceEquals(level, previous) || session.Scenes.activeScene.name != LevelManager.LevelSceneName)
        {
            if (frame < 0) options.BeforeLevel?.Invoke();
            return frame < 0 && framesWaited > startupFrames;
        }
        if (first == null)
        {
            first = level;
            // An unknown level name makes the start-up open the usual first scene instead.
            if (level.CurrentLevel == null || !ReferenceEquals(level.CurrentLevel, LevelBuilder.GetLevel(levelName))) { otherLevel = true; return true; }
        }
        if (level != first) { restarted = true; return true; }
        frame++;
        if (frame == 0)
        {
            OpeningPhase = session.Time.fixedStepBlend;
            if (expectedPhase is float expected && MathF.Abs(expected - OpeningPhase) >= PhaseTolerance) { OpenedOutOfPhase = true; return true; }
        }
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
        return frame >= LevelRun.MaxFrames;
    }

    /// <summary>How the attempt went; throws <see cref="InvalidOperationException"/> when the level never opened.</summary>
    public LevelRunResult Result(int runFrames)
    {
        if (otherLevel || !known) throw new InvalidOperationException("There is no readable level " + levelName + ".");
        if (frame < 0 || first == null) throw new InvalidOperationException("The level scene never started for " + levelName + ".");

        return new LevelRunResult(
            restarted ? LevelOutcome.Lost : first.Outcome,
            frame,
            runFrames,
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

    // The fixed clock's frame is a hair longer than 1/60 s, so the phase creeps over a long session, far too little
    // to move a step to another frame; the phases of a cycle lie a sixth apart.
    internal const float PhaseTolerance = 0.01f;

    static int StarsIn(Level? level) => level?.levelGameObjects.Count(o => o.prefabName == LevelPrefabLibrary.StarName) ?? 0;

    static int FieldsUsed(LevelManager level)
    {
        int used = 0;
        foreach (var entry in level.CurrentLevel?.forceFields ?? [])
            if (entry.count > 0) used += entry.count - level.GetAvailableForceFields(entry.index);
        return used;
    }
}
