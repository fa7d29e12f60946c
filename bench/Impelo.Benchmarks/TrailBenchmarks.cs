using BenchmarkDotNet.Attributes;
using Impelo.Engine;
using Impelo.Game;
using Impelo.Game.Appearance;

namespace Impelo.Benchmarks;

/// <summary>
/// The cost of a ball's trail each frame: five objects circling at a ball's speed (6 units/s), each wearing one
/// of the game's own trail templates, one headless frame per invoke, reported per ball. <see cref="NoTrail"/> is
/// the same frame without trails, so the difference is the trail's update (expiry, new vertices, the strip's mesh,
/// or the particles' emission and motion). Allocated bytes should be 0 after the warm-up.
/// </summary>
[MemoryDiagnoser]
public class TrailBenchmarks
{
    const int Balls = 5;

    [Params(AppearancePrefabs.Comet, AppearancePrefabs.PixelRainbow, AppearancePrefabs.SparkleDust)]
    public string Trail = AppearancePrefabs.Comet;

    GameSession session = null!;
    readonly Transform[] balls = new Transform[Balls];
    float angle;

    GameSession Build(bool trails)
    {
        var s = new GameSession(new DeterministicClock(60), AssetRoot.Find(), seed: 1);
        GameScenes.Register(s);
        var template = s.Resources.LoadTemplate(BallCustomization.TrailsFolder + Trail)!;
        for (int i = 0; i < Balls; i++)
        {
            var ball = new GameObject("Ball" + i);
            ball.transform.localScale = new Vector3(0.335f, 0.335f, 0.335f);
            if (trails) GameObject.Instantiate(template, ball.transform, false);
            balls[i] = ball.transform;
        }
        // Long enough for every trail to reach its full length and every buffer its size.
        for (int f = 0; f < 240; f++) Step(s);
        return s;
    }

    void Step(GameSession s)
    {
        angle += 6f / 60f / 1.5f;
        for (int i = 0; i < Balls; i++)
        {
            float a = angle + i * 1.2566f;
            balls[i].position = new Vector3(MathF.Cos(a) * 1.5f, MathF.Sin(a) * 1.5f - 2 + i, 0);
        }
        s.RunFrame();
    }

    [GlobalSetup(Target = nameof(WithTrail))]
    public void SetupTrails() => session = Build(trails: true);

    [GlobalSetup(Target = nameof(NoTrail))]
    public void SetupBare() => session = Build(trails: false);

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark(OperationsPerInvoke = Balls)]
    public void WithTrail() => Step(session);

    [Benchmark(Baseline = true, OperationsPerInvoke = Balls)]
    public void NoTrail() => Step(session);
}
