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
    /// <summary>The kind of field held: 0 explosion (straight lines), 3 clockwise swirl (a curve of 25 steps, then straight).</summary>
    [Params(0, 3)]
    public int Kind;

    /// <summary>Whether every ball carries a tracer in <see cref="Frame"/>.</summary>
    [Params(false, true)]
    public bool TracerOn;

    GameSession session = null!;
    TrajectoryPrediction[] predictions = [];
    Transform[] balls = [];
    Tracer[] tracers = [];
    HeldFinger finger = null!;
    Camera camera = null!;
    ForceFieldCreator creator = null!;
    Impelo.Game.Play.ForceFields.RotationForceField swirl = null!;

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
        creator = ForceFieldCreator.current!;
        camera = Camera.main!;
        swirl = creator.forceFields[3].Prefab!.GetComponent<Impelo.Game.Play.ForceFields.RotationForceField>()!;
        balls = [.. level.balls.Select(b => b.transform)];
        predictions = [.. balls.Select(_ => new TrajectoryPrediction())];
        var template = session.Resources.LoadTemplate(Impelo.Game.PowerUps.Tracer.TracerPrefabResourcePath)!;
        tracers = [.. balls.Select(b =>
        {
            var copy = GameObject.Instantiate(template, b);
            copy.transform.localPosition = Vector3.zero;
            return copy.GetComponent<Tracer>()!;
        })];
        foreach (var t in tracers) t.gameObject.SetActive(TracerOn);
        if (!level.availableForceFields.ContainsKey(Kind)) throw new InvalidOperationException(name + " allots no force field of kind " + Kind + ".");
        creator.SetCurrentForceField(Kind);
        // The finger goes down beside the first ball and stays down.
        finger.Position = Camera.main!.WorldToScreenPoint((Vector2)balls[0].position + new Vector2(0.4f, -0.5f));
        finger.Down = true;
        for (int i = 0; i < 200; i++) { PredictAllBalls(); session.RunFrame(); }
        if (TracerOn && tracers[0].Points.Length == 0) throw new InvalidOperationException("The tracer draws nothing: the benchmark would measure nothing.");
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    /// <summary>Every ball's prediction for the held field, and its glide: what the tracers do in one frame.</summary>
    [Benchmark]
    public void PredictAllBalls()
    {
        Vector2 fingerWorld = camera.ScreenToWorldPoint(finger.Position);
        for (int i = 0; i < balls.Length; i++)
        {
            var shape = Tracer.ShapeOf(balls[i], session.Physics);
            Vector2 ball = balls[i].position;
            if (Kind == 0) predictions[i].PredictStraight(shape, ball, ball - fingerWorld);
            else predictions[i].PredictSwirl(shape, ball, 1f, fingerWorld, creator.GetRadius(), swirl);
            predictions[i].Glide(1f / 60);
        }
    }

    /// <summary>
    /// One frame of the level with the field held, with or without a tracer on every ball (<see cref="TracerOn"/>):
    /// the frame run headless and its draw pass into a context that draws nothing (the game's side of a frame,
    /// without the graphics card's).
    /// </summary>
    [Benchmark]
    public void Frame()
    {
        session.RunFrame();
        frameRenderer.Draw(session, nowhere);
    }

    readonly FrameRenderer frameRenderer = new();
    readonly NowhereDrawContext nowhere = new();

    /// <summary>Takes every drawing call and draws nothing.</summary>
    sealed class NowhereDrawContext : IDrawContext
    {
        public int calls;
        public void BeginWorld(Vector2 center, float halfHeight, float rotation) => calls++;
        public void EndWorld() => calls++;
        public void BeginCanvas(float width, float height) => calls++;
        public void EndCanvas() => calls++;
        public void Clear(Color color) => calls++;
        public void FillCircle(Vector2 center, float radius, Color color) => calls++;
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360) => calls++;
        public void Line(Vector2 from, Vector2 to, float thickness, Color color) => calls++;
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => calls++;
        public void FillRect(Vector2 center, Vector2 size, float rotation, Color color) => calls++;
        public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) => calls++;
        public void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom) => calls++;
        public void DrawTexture(Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null) => calls++;
        public void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui") => calls++;
        public Vector2 MeasureText(string text, float size, string font = "ui") => new(text.Length * size * 0.5f, size);
        public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters) => calls++;
        public void PushClip(Rect rect) => calls++;
        public void PopClip() => calls++;
    }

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
