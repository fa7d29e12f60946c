using BenchmarkDotNet.Attributes;
using Impelo.Engine;
using Impelo.Game;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.PowerUps.Trajectory;

namespace Impelo.Benchmarks;

/// <summary>
/// The trajectory tracer on the heaviest shipped level (the most balls, then the most wall pieces), with a force
/// field held near the first ball: what all balls' predictions cost together in one frame (and that they allocate
/// nothing), and a whole headless frame with and without the tracer on every ball. The level's name is printed
/// at the start of each run.
/// </summary>
[MemoryDiagnoser]
public class TracerBenchmarks
{
    /// <summary>The kind of field held: 0 explosion (straight lines), 2 counter-clockwise swirl (a curve of 25 steps, then straight).</summary>
    [Params(0, 2)]
    public int Kind;

    /// <summary>Whether every ball carries a tracer in <see cref="Frame"/>.</summary>
    [Params(false, true)]
    public bool TracerOn;

    GameSession session = null!;
    TrajectoryPrediction[] predictions = [];
    Transform[] balls = [];
    Tracer[] tracers = [];
    HeldFinger finger = null!;

    /// <summary>The name of the shipped level with the most balls, then the most walls.</summary>
    public static string HeaviestLevel()
    {
        var levels = LevelBuilder.Levels!;
        return levels.OrderByDescending(l => Count(l.Value, "Ball")).ThenByDescending(l => Count(l.Value, "Wall")).First().Key;
    }

    static int Count(Level level, string prefix) => level.levelGameObjects.Count(o => o.prefabName?.StartsWith(prefix, StringComparison.Ordinal) == true
        && (prefix != "Ball" || o.prefabName == "Ball"));

    [GlobalSetup]
    public void Setup()
    {
        session = GameSession.CreateHeadless(seed: 5);
        finger = new HeldFinger();
        session.Input.Source = finger;
        GameScenes.Register(session);
        LevelBuilder.Initialize();
        LevelBuilder.ImportAllLevelsOnBackgroundThread().Join();
        string name = HeaviestLevel();
        Console.WriteLine("// Tracer benchmark level: " + name);
        GameScenes.StartLevel(session, name, 2, 11);
        session.RunFrames(3);
        var level = LevelManager.current!;
        var creator = ForceFieldCreator.current!;
        balls = [.. level.balls.Select(b => b.transform)];
        predictions = [.. balls.Select(_ => new TrajectoryPrediction())];
        var template = session.Resources.LoadTemplate(Impelo.Game.PowerUps.Tracer.TracerPrefabResourcePath)!;
        tracers = [.. balls.Select(b =>
        {
            var copy = GameObject.Instantiate(template, b);
            copy.transform.localPosition = Vector3.zero;
            return copy.GetComponent<Tracer>()!;
        })];
        creator.SetCurrentForceField(creator.forceFields.Length > Kind && level.availableForceFields.ContainsKey(Kind) ? Kind : 0);
        // The finger goes down beside the first ball and stays down.
        finger.Position = Camera.main!.WorldToScreenPoint((Vector2)balls[0].position + new Vector2(0.4f, -0.5f));
        finger.Down = true;
        session.RunFrames(30);
        foreach (var t in tracers) t.gameObject.SetActive(TracerOn);
        for (int i = 0; i < 200; i++) { PredictAllBalls(); session.RunFrame(); }
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    /// <summary>Every ball's prediction for the held field, and its glide: what the tracers do in one frame.</summary>
    [Benchmark]
    public void PredictAllBalls()
    {
        var creator = ForceFieldCreator.current!;
        var swirl = creator.forceFields[2].Prefab!.GetComponent<Impelo.Game.Play.ForceFields.RotationForceField>()!;
        Vector2 fingerWorld = Camera.main!.ScreenToWorldPoint(finger.Position);
        for (int i = 0; i < balls.Length; i++)
        {
            var shape = Tracer.ShapeOf(balls[i], session.Physics);
            Vector2 ball = balls[i].position;
            if (Kind == 0) predictions[i].PredictStraight(shape, ball, ball - fingerWorld);
            else predictions[i].PredictSwirl(shape, ball, 1f, fingerWorld, creator.GetRadius(), swirl);
            predictions[i].Glide(1f / 60);
        }
    }

    /// <summary>One headless frame of the level with the field held, with or without a tracer on every ball (<see cref="TracerOn"/>).</summary>
    [Benchmark]
    public void Frame() => session.RunFrame();

    sealed class HeldFinger : IInputSource
    {
        public bool Down;
        public Vector2 Position;

        public void Poll(InputFrame frame)
        {
            frame.PointerDown = Down;
            frame.PointerPosition = Position;
        }
    }
}
