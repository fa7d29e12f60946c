using Impelo.Engine;
using Impelo.Headless;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play;
using Impelo.Game.Templates;
using Impelo.Game.Screens;

namespace Impelo.Tools.Solve;

/// <summary>
/// Finds a recorded solution for a level by headless play: a beam search over force-field placements (type,
/// world point, hold time, frame of the touch). Each candidate is the best shot sequences found so far plus one
/// more shot, replayed from the level's start through <see cref="LevelReplay"/>; candidates are scored by how close
/// the balls came to rest to the holes that still need them (walking around walls), by stars taken and by force
/// fields left. Shots are aimed: most push a ball toward a hole or a star, straight or along the way around the
/// walls, some go anywhere. Bounded by <see cref="Budget"/> candidates and fully determined by the seed.
/// Cost: one replay per candidate, a few milliseconds each, run on every core; each core keeps one
/// <see cref="LevelRunSession"/>, so the game starts up once per core, not once per candidate.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>How far inside the field's frame the solver touches, world units.</summary>
    public const float FieldMargin = 0.06f;

    // The program opens the level scene behind a transition that holds touches back for its first frames.
    const int FirstShotFrame = 60;
    const int RootChildren = 240;
    const int BeamWidth = 12;
    const int ChildrenPerState = 40;
    const float RestSpeed = 0.05f;
    const int MaxFramesAfterShot = 60 * 10;
    const double SwitchWeight = 150;

    readonly string levelName;
    readonly SolverGoal goal;
    readonly string? assetRoot;
    readonly Random random;
    readonly TextWriter progress;
    LevelSurvey survey = null!;
    float radiusPerFrame;

    public LevelSolver(string levelName, SolverGoal goal, int seed, string? assetRoot, TextWriter progress)
    {
        this.levelName = levelName;
        this.goal = goal;
        this.assetRoot = assetRoot;
        this.progress = progress;
        random = new Random(seed);
    }

    /// <summary>Most candidates replayed before the search gives up.</summary>
    public int Budget { get; init; } = 4000;

    /// <summary>Search on after the first run that reaches the goal, to the end of the budget, for the run that
    /// scores best (the par's search); otherwise the first run to reach it ends the search.</summary>
    public bool SearchWholeBudget { get; init; }

    // One game per core for the candidates, while a search runs.
    ThreadLocal<LevelRunSession>? sessions;

    /// <summary>Candidates replayed so far.</summary>
    public int Evaluated { get; private set; }

    /// <summary>The survey of the level (valid after <see cref="Solve"/> started).</summary>
    public LevelSurvey Survey => survey;

    /// <summary>Searches until a sequence reaches the goal or the budget is spent; returns the best one found, or null.</summary>
    public (IReadOnlyList<SolutionShot> Shots, LevelRunResult Result)? Solve()
    {
        sessions = new ThreadLocal<LevelRunSession>(() => new LevelRunSession(levelName, assetRoot), trackAllValues: true);
        try { return Search(); }
        finally
        {
            foreach (var session in sessions.Values) session.Dispose();
            sessions.Dispose();
            sessions = null;
        }
    }

    (IReadOnlyList<SolutionShot> Shots, LevelRunResult Result)? Search()
    {
        TakeSurvey();
        progress.WriteLine($"  survey: {survey.Balls.Count} ball(s), {survey.Holes.Count} hole(s), {survey.Stars.Count} star(s), "
            + $"{survey.HoleDistance.FirstOrDefault()?.Count ?? 1} playing field(s), {survey.Portals.Count} portal(s)");
        int totalFields = survey.Allotment.Values.Sum(c => c < 0 ? 4 : c);
        var root = new SolverState
        {
            Shots = [], Result = null!, RestFrame = FirstShotFrame, TrackStart = 0,
            Track = [survey.Balls.Select(b => (Vector2?)b).ToArray()], TrackFields = [survey.FirstField],
            FieldsLeft = new Dictionary<int, int>(survey.Allotment), OpenStars = Enumerable.Range(0, survey.Stars.Count).ToList(),
            Score = 0, Reached = false, Dead = false,
        };

        int round = 0;
        SolverState? bestReached = null;
        while (Evaluated < Budget)
        {
            round++;
            var beam = new List<SolverState> { root };
            for (int depth = 0; depth < totalFields && beam.Count > 0 && Evaluated < Budget; depth++)
            {
                var candidates = new List<List<SolutionShot>>();
                foreach (var state in beam)
                {
                    int children = beam.Count == 1 && depth == 0 ? RootChildren : ChildrenPerState;
                    for (int k = 0; k < children; k++)
                        if (Propose(state) is SolutionShot shot) candidates.Add([.. state.Shots, shot]);
                }
                candidates = candidates.Take(Budget - Evaluated).ToList();
                var states = new SolverState[candidates.Count];
                Parallel.For(0, candidates.Count, i => states[i] = Evaluate(candidates[i]));
                Evaluated += candidates.Count;

                var reached = states.Where(s => s.Reached).ToList();
                progress.WriteLine($"  round {round}, {depth + 1} field(s): {candidates.Count} candidates, best score {states.Max(s => s.Score):0} ({states.MaxBy(s => s.Score)!.Result.Stars} stars), {reached.Count} reach the goal ({Evaluated} replayed)");
                if (reached.Count > 0)
                {
                    var best = reached.OrderByDescending(s => s.WinScore).ThenBy(s => s.Result.FieldsUsed).ThenBy(s => s.Result.Frames).First();
                    if (!SearchWholeBudget) return (best.Shots, best.Result);
                    if (bestReached == null || best.WinScore > bestReached.WinScore)
                    {
                        bestReached = best;
                        progress.WriteLine($"  best score so far {best.WinScore} ({best.Result.FieldsUsed} field(s), {best.Result.Frames} frames)");
                    }
                }
                beam = Distinct(states.Where(s => !s.Dead && s.FieldsLeft.Values.Any(c => c != 0))
                    .OrderByDescending(s => s.Score)).Take(BeamWidth).ToList();
            }
        }
        return bestReached == null ? null : (bestReached.Shots, bestReached.Result);
    }

    void TakeSurvey()
    {
        LevelSurvey? taken = null;
        float perFrame = 0;
        LevelRun.Play(levelName, "", "survey", new LevelRunOptions { GraceFrames = 2, AssetRoot = assetRoot, Observer = (frame, level) =>
        {
            if (frame < 1) return false;
            float ballRadius = Game.Templates.LevelPrefabLibrary.BallColliderRadius * Ball.DefaultScale;
            taken = LevelSurvey.Take(level, ballRadius);
            perFrame = ForceFieldCreator.current!.radiusIncreaseSpeed / 60f;
            return true;
        } });
        survey = taken ?? throw new InvalidOperationException("The level " + levelName + " did not start.");
        radiusPerFrame = perFrame;
    }

    // Keeps the first of states whose balls came to rest at nearly the same places.
    static IEnumerable<SolverState> Distinct(IEnumerable<SolverState> states)
    {
        var kept = new List<SolverState>();
        foreach (var s in states)
        {
            var at = s.BallsAt(s.RestFrame);
            bool same = kept.Any(k =>
            {
                var other = k.BallsAt(k.RestFrame);
                if (other.Length != at.Length) return false;
                for (int i = 0; i < at.Length; i++)
                {
                    if (at[i].HasValue != other[i].HasValue) return false;
                    if (at[i] is Vector2 a && other[i] is Vector2 b && (a - b).magnitude > 0.08f) return false;
                }
                return true;
            });
            if (same) continue;
            kept.Add(s);
            yield return s;
        }
    }

    SolutionShot? Propose(SolverState state)
    {
        var types = state.FieldsLeft.Where(e => e.Value != 0).Select(e => e.Key).Order().ToList();
        if (types.Count == 0) return null;
        var type = (ForceFieldTypes)types[random.Next(types.Count)];

        int earliest = state.Shots.Count == 0 ? FirstShotFrame : state.LastUpFrame + 2;
        int down = state.Shots.Count == 0
            ? FirstShotFrame + random.Next(10)
            : random.NextDouble() < 0.75 ? Math.Max(state.RestFrame + 3, earliest)
            : earliest + random.Next(Math.Max(1, Math.Min(60, state.RestFrame - earliest)));
        int hold = Math.Clamp((int)MathF.Round((0.08f + 0.92f * (float)random.NextDouble()) / radiusPerFrame), 1, (int)(1 / radiusPerFrame));

        var balls = state.BallsAt(down + hold).Where(b => b.HasValue).Select(b => b!.Value).ToList();
        int field = state.FieldAt(down + hold);
        Vector2 point;
        if (balls.Count == 0 || random.NextDouble() < 0.08)
        {
            point = new Vector2(Lerp(-2.5f, 2.5f), Lerp(-3.8f, 4.3f));
        }
        else
        {
            var ball = balls[random.Next(balls.Count)];
            var direction = Aim(state, ball, balls, field);
            float d = type == ForceFieldTypes.Explosion || type == ForceFieldTypes.Implosion ? Lerp(0.2f, 3f) : Lerp(0.3f, 2.5f);
            point = type switch
            {
                ForceFieldTypes.Explosion => ball - direction * d,
                ForceFieldTypes.Implosion => ball + direction * d,
                // A swirl about a point beside the ball sends it along the tangent, that is along the direction.
                ForceFieldTypes.RotationCCW => ball - new Vector2(direction.y, -direction.x) * d,
                _ => ball - new Vector2(-direction.y, direction.x) * d,
            };
        }
        var inside = new Vector2(
            Math.Clamp(point.x, LevelPrefabLibrary.FieldLeft + FieldMargin, LevelPrefabLibrary.FieldRight - FieldMargin),
            Math.Clamp(point.y, LevelPrefabLibrary.FieldBottom + FieldMargin, LevelPrefabLibrary.FieldTop - FieldMargin));
        return SolutionShot.At(type, inside, down, hold);
    }

    // The way to push a ball in playing field `field`: toward a hole or an open star (or the portal on the way to
    // one in another field), straight or down the walking distance, or anywhere.
    Vector2 Aim(SolverState state, Vector2 ball, List<Vector2> balls, int field)
    {
        double roll = random.NextDouble();
        if (roll < 0.25) return Angle(random.NextDouble() * Math.PI * 2);

        // Only stars this field still leads to are worth chasing (a portal does not bring a ball back).
        var stars = state.OpenStars.Where(s => survey.DistanceToStar(s, field, ball) < LevelSurvey.Unreachable).ToList();
        bool chaseStar = stars.Count > 0 && (goal == SolverGoal.AllStars ? random.NextDouble() < 0.6 : random.NextDouble() < 0.1);
        Vector2 target;
        if (chaseStar)
        {
            int star = stars[random.Next(stars.Count)];
            var distances = survey.StarDistance[star];
            if (roll < 0.45 && Downhill(distances, field, ball) is Vector2 down) return Jitter(down, 12);
            target = survey.Waypoint(distances, field, survey.Stars[star], survey.StarFields[star]);
        }
        else if (balls.Count > 1 && random.NextDouble() < 0.15) target = balls[random.Next(balls.Count)];
        else
        {
            int hole = random.Next(survey.Holes.Count);
            var distances = survey.HoleDistance[hole];
            if (roll < 0.55 && Downhill(distances, field, ball) is Vector2 down) return Jitter(down, 12);
            target = survey.Waypoint(distances, field, survey.Holes[hole].Position, survey.HoleFields[hole]);
        }
        var to = target - ball;
        return to.magnitude < 1e-4f ? Angle(random.NextDouble() * Math.PI * 2) : Jitter(to.normalized, 18);
    }

    // The direction in which a walking distance falls fastest, seen half a unit ahead.
    static Vector2? Downhill(Dictionary<int, float[]> distances, int field, Vector2 ball)
    {
        float here = LevelSurvey.Lookup(distances, field, ball);
        if (here >= LevelSurvey.Unreachable) return null;
        Vector2? best = null;
        float bestDrop = 0;
        for (int i = 0; i < 32; i++)
        {
            var dir = Angle(i * Math.PI / 16);
            float drop = here - LevelSurvey.Lookup(distances, field, ball + dir * 0.5f);
            if (drop > bestDrop) { bestDrop = drop; best = dir; }
        }
        return best;
    }

    Vector2 Jitter(Vector2 direction, double degrees)
    {
        double a = Math.Atan2(direction.y, direction.x) + Gaussian() * degrees * Math.PI / 180;
        return Angle(a);
    }

    static Vector2 Angle(double radians) => new((float)Math.Cos(radians), (float)Math.Sin(radians));

    float Lerp(float a, float b) => a + (b - a) * (float)random.NextDouble();

    double Gaussian()
    {
        double u = 1 - random.NextDouble(), v = random.NextDouble();
        return Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v);
    }

    SolverState Evaluate(List<SolutionShot> shots)
    {
        int lastUp = shots[^1].UpFrame;
        var track = new List<Vector2?[]>();
        var trackFields = new List<int>();
        int restFrame = -1;
        var closest = new Dictionary<int, float>();
        List<int> openStars = Enumerable.Range(0, survey.Stars.Count).ToList();
        (List<Vector2> Balls, int Field, List<(int Hole, int Need)> Needs, int SwitchesOn) end = ([], survey.FirstField, [], 0);
        bool stopped = false;
        Portal[]? portals = null;
        Activateable[]? switches = null;

        int winScore = 0;
        string script = SolutionScript.Write([], shots, lastUp + 1);
        var result = sessions!.Value!.Play(script, "candidate", new LevelRunOptions { GraceFrames = MaxFramesAfterShot, Observer = (frame, level) =>
        {
            if (level.Outcome == LevelOutcome.Won)
                winScore = LevelScore.Calculate(level.GetCollectedStars(), level.GetLevelTime(), level.availableForceFields, level.CurrentLevel?.forceFields ?? []);
            if (frame < lastUp) return false;
            portals ??= level.levelClone?.GetComponentsInChildren<Portal>(includeInactive: true) ?? [];
            switches ??= level.levelClone?.GetComponentsInChildren<Activateable>(includeInactive: true) ?? [];
            var positions = new Vector2?[level.startBallsCount];
            int field = level.activePlayingFieldIndex;
            // A ball on its way through a portal is still travelling, though it does not move.
            bool resting = frame >= lastUp + 10 && !portals.Any(p => p.LockedBall != null) && !(ForceFieldCreator.current?.paused ?? false);
            foreach (var ballObject in level.balls)
            {
                var ball = ballObject.GetComponent<Ball>();
                // A holed ball still has its drop to play before the hole counts toward the win.
                if (ball != null && ball.holed) resting = false;
                if (ball == null || ball.holed || !ballObject.activeInHierarchy || ball.BallIndex >= positions.Length) continue;
                Vector2 p = ballObject.transform.position;
                positions[ball.BallIndex] = p;
                if (ball.speed > RestSpeed) resting = false;
                float near = NearestOpenHole(level, field, p);
                closest[ball.BallIndex] = MathF.Min(closest.GetValueOrDefault(ball.BallIndex, float.MaxValue), near);
            }
            track.Add(positions);
            trackFields.Add(field);
            bool over = resting || frame >= lastUp + MaxFramesAfterShot || level.Outcome != LevelOutcome.Playing;
            if (!over) return false;
            restFrame = frame;
            openStars = level.stars.Where(s => s != null && !s.IsDestroyed && !(s.GetComponent<Star>()?.IsCollected ?? true))
                .Select(s => SurveyStar(s.transform.position)).Where(i => i >= 0).ToList();
            end = (positions.Where(p => p.HasValue).Select(p => p!.Value).ToList(), field,
                level.holes.Select((h, i) => (i, h.BallCount - h.currentBallCount)).Where(n => n.Item2 > 0).ToList(),
                switches.Count(s => !s.IsDestroyed && s.IsActivated()));
            stopped = true;
            return true;
        } });
        if (!stopped) restFrame = result.Frames;

        var left = new Dictionary<int, int>(survey.Allotment);
        foreach (var shot in shots)
            if (left.TryGetValue((int)shot.Type, out int n) && n > 0) left[(int)shot.Type] = n - 1;

        bool won = result.Outcome == LevelOutcome.Won;
        bool reached = goal == SolverGoal.Win ? won : result.AllStars;
        bool dead = won || result.Outcome == LevelOutcome.Lost || result.BallKilled;
        double score;
        if (reached) score = 1e6 - result.FieldsUsed * 100 - result.Frames * 0.01;
        else if (dead) score = -1e6;
        else
        {
            bool starsFirst = goal == SolverGoal.AllStars && openStars.Count > 0;
            double holeWeight = starsFirst ? 30 : 100;
            score = 1000 * result.BallsHoled
                - holeWeight * Assign(end.Needs, end.Balls, end.Field)
                - 0.2 * holeWeight * closest.Values.Where(v => v < LevelSurvey.Unreachable).DefaultIfEmpty(0).Min()
                + (goal == SolverGoal.AllStars ? 400 : 20) * result.Stars
                - (goal == SolverGoal.AllStars ? 60 : 0) * openStars.Sum(s => end.Balls.Count == 0 ? 20
                    : end.Balls.Min(b => MathF.Min(survey.DistanceToStar(s, end.Field, b), 20)))
                // A switch left on has opened (or holds open) a way: worth a push of its own.
                + SwitchWeight * end.SwitchesOn
                + 30 * left.Values.Sum(c => Math.Max(c, 0));
        }
        return new SolverState
        {
            Shots = shots, Result = result, RestFrame = restFrame, TrackStart = lastUp,
            Track = track.Count > 0 ? track : [[]], TrackFields = trackFields.Count > 0 ? trackFields : [end.Field],
            FieldsLeft = left, OpenStars = openStars,
            Score = score, Reached = reached, Dead = dead, WinScore = winScore,
        };
    }

    // The survey's index of the star lying at a point (stars do not move), or -1.
    int SurveyStar(Vector2 at)
    {
        for (int i = 0; i < survey.Stars.Count; i++)
            if ((survey.Stars[i] - at).magnitude < 0.05f) return i;
        return -1;
    }

    float NearestOpenHole(LevelManager level, int field, Vector2 p)
    {
        float best = LevelSurvey.Unreachable;
        for (int h = 0; h < level.holes.Count && h < survey.Holes.Count; h++)
            if (!level.holes[h].finished) best = MathF.Min(best, survey.DistanceToHole(h, field, p));
        return best;
    }

    // Each ball a hole still needs, filled greedily by the nearest free ball: the summed walking distance.
    double Assign(List<(int Hole, int Need)> needs, List<Vector2> balls, int field)
    {
        var free = new List<Vector2>(balls);
        double sum = 0;
        foreach (var (hole, need) in needs)
            for (int k = 0; k < need; k++)
            {
                if (free.Count == 0) { sum += 10; continue; }
                int best = 0;
                for (int i = 1; i < free.Count; i++)
                    if (survey.DistanceToHole(hole, field, free[i]) < survey.DistanceToHole(hole, field, free[best])) best = i;
                sum += Math.Min(survey.DistanceToHole(hole, field, free[best]), 20);
                free.RemoveAt(best);
            }
        return sum;
    }
}
