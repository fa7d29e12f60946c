using BenchmarkDotNet.Attributes;
using Impelo.Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = Impelo.Engine.Vector2;

namespace Impelo.Benchmarks;

/// <summary>
/// One fixed step of 50 bouncing balls (r = 0.17) in a walled 5.6 × 10 box, no gravity, elastic and frictionless,
/// not allowed to sleep, so every step solves the whole box. <see cref="EngineFrame"/> is a whole headless frame of a session whose clock gives
/// 0.02 s per frame (exactly one physics step: transform sync, Aether step, write-back, contact events, plus the
/// rest of the frame loop); <see cref="BareAether"/> steps an Aether world with the same bodies and nothing else.
/// The Ratio column is the engine's overhead (target at most 1.3); allocated bytes per frame should be 0.
/// Impacts slower than 1 unit/s do not bounce in Aether, so the box slowly loses energy and, left alone for the
/// millions of steps a benchmark runs, would fall asleep and measure nothing. Each iteration therefore builds the
/// scene afresh, warms it up for 300 steps and measures the next <see cref="Steps"/> (reported per step).
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmarks
{
    const int Balls = 50, Steps = 1000;
    const float Radius = 0.17f, Width = 5.6f, Height = 10f, Wall = 0.5f;

    GameSession? session;
    bool printed;
    World bare = null!;

    [IterationSetup]
    public void Setup()
    {
        this.session?.Dispose();
        var session = this.session = new GameSession(new DeterministicClock(50), AssetRoot.Find(), seed: 1);
        bare = new World(new AVector2(0, 0));
        foreach (var (at, size) in Walls())
        {
            var go = new GameObject("Wall");
            go.transform.position = at;
            var box = go.AddComponent<BoxCollider2D>();
            box.size = size;
            box.sharedMaterial = new PhysicsMaterial2D { friction = 0, bounciness = 1 };

            var body = bare.CreateBody(at.ToAether(), 0, BodyType.Static);
            var f = body.CreateRectangle(size.x, size.y, 1f, AVector2.Zero);
            f.Friction = 0;
            f.Restitution = 1;
        }
        var random = new Random(7);
        for (int i = 0; i < Balls; i++)
        {
            var at = new Vector2(-2.2f + (i % 10) * 0.48f, -4f + (i / 10) * 1.6f);
            var v = new Vector2((float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 6 - 3);

            var go = new GameObject("Ball");
            go.transform.position = at;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.velocity = v;
            rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = Radius;
            c.sharedMaterial = new PhysicsMaterial2D { friction = 0, bounciness = 1 };

            var body = bare.CreateBody(at.ToAether(), 0, BodyType.Dynamic);
            var f = body.CreateCircle(Radius, 1f / (MathF.PI * Radius * Radius));
            f.Friction = 0;
            f.Restitution = 1;
            body.LinearVelocity = v.ToAether();
            body.SleepingAllowed = false;
            body.AngularDamping = 0.05f; // the engine's default
        }
        // Warm up both: contacts made, lists and pools grown; and check a frame is exactly one step.
        for (int i = 0; i < 300; i++)
        {
            double before = session.Time.fixedTime;
            session.RunFrame();
            if (Math.Abs(session.Time.fixedTime - before - GameTime.FixedStep) > 1e-6) throw new InvalidOperationException("A frame must be exactly one physics step.");
            bare.Step(GameTime.FixedStep);
        }
        int awake = 0, inside = 0;
        foreach (var body in bare.BodyList)
        {
            if (body.BodyType != BodyType.Dynamic) continue;
            if (body.Awake) awake++;
            if (MathF.Abs(body.Position.X) < Width / 2 && MathF.Abs(body.Position.Y) < Height / 2) inside++;
        }
        if (inside != Balls) throw new InvalidOperationException($"The balls must all stay inside the box ({awake} awake, {inside} inside).");
        if (printed) return;
        printed = true;
        float apart = 0;
        var engineBodies = session.Physics.AetherWorld.BodyList;
        for (int i = 0; i < bare.BodyList.Count; i++)
            apart = MathF.Max(apart, (bare.BodyList[i].Position - engineBodies[i].Position).Length());
        Console.WriteLine($"// largest distance between a body of the engine and its bare twin: {apart}");
        Console.WriteLine($"// after warm-up: {awake} awake, {inside} inside, {bare.ContactManager.ContactCount} contacts (bare); {session.Physics.AetherWorld.ContactManager.ContactCount} contacts (engine)");
    }

    static IEnumerable<(Vector2 At, Vector2 Size)> Walls()
    {
        yield return (new Vector2(0, -(Height + Wall) / 2), new Vector2(Width + 2 * Wall, Wall));
        yield return (new Vector2(0, (Height + Wall) / 2), new Vector2(Width + 2 * Wall, Wall));
        yield return (new Vector2(-(Width + Wall) / 2, 0), new Vector2(Wall, Height));
        yield return (new Vector2((Width + Wall) / 2, 0), new Vector2(Wall, Height));
    }

    [GlobalCleanup]
    public void Cleanup() => session?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void BareAether()
    {
        for (int i = 0; i < Steps; i++) bare.Step(GameTime.FixedStep);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void EngineFrame()
    {
        var s = session!;
        for (int i = 0; i < Steps; i++) s.RunFrame();
    }
}
