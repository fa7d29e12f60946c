using BenchmarkDotNet.Attributes;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game;
using Impelo.Scenarios;

namespace Impelo.Benchmarks;

/// <summary>
/// Level play headless: how many simulated seconds of a typical level run per second of wall time, and what one
/// frame of play costs with 1, 5 and 16 balls rolling (16 is the most a level may hold). A typical level: the playing field and its frame, three
/// balls, two holes, three stars and six wall pieces, with an explosion fired every simulated second.
/// Every iteration plays a fresh session, so the benchmark itself never runs one method long enough for the JIT:
/// left alone, the first few dozen iterations ran the physics and the frame loop in the JIT's unoptimised first
/// tier, four to five times slower than the game runs after its first seconds, and where the switch fell among the
/// measured iterations (it moves with the machine's load) decided the result. <see cref="WarmUp"/> therefore plays
/// the typical level until the JIT has settled, and the iterations measure the game as it runs from then on.
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmarks
{
    GameSession session = null!;

    [Params(1, 5, 16)]
    public int Balls;

    static GameSession Start(Scenario level)
    {
        var s = GameSession.CreateHeadless(seed: 3);
        GameScenes.Register(s);
        if (!level.StartIn(s)) throw new InvalidOperationException("The level " + level + " did not start (see the log).");
        s.RunFrame();
        return s;
    }

    /// <summary>
    /// Plays the typical level in fresh sessions until <see cref="QuietPlays"/> plays in a row have each made the JIT
    /// compile fewer than <see cref="QuietCompilations"/> methods (it never stops entirely: rarely called methods
    /// keep reaching its thresholds), after at least <see cref="MinimumWarmUpSeconds"/> (the first plays compile nothing
    /// either: the JIT waits before it starts counting calls) and at most <see cref="MaximumWarmUpSeconds"/> of wall
    /// time. On a 15-core machine the hot paths were optimised after 3 to 6 s. Where the profile-guided recompiling
    /// settles still differs from process to process: the typical level then ran in 2.9 ms in some and 4.5 ms in others.
    /// </summary>
    [GlobalSetup]
    public void WarmUp()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int quiet = 0;
        while (clock.Elapsed.TotalSeconds < MaximumWarmUpSeconds)
        {
            long before = System.Runtime.JitInfo.GetCompiledMethodCount();
            StartTypical();
            TypicalLevelTenSimulatedSeconds();
            StopTypical();
            quiet = System.Runtime.JitInfo.GetCompiledMethodCount() - before < QuietCompilations ? quiet + 1 : 0;
            if (clock.Elapsed.TotalSeconds >= MinimumWarmUpSeconds && quiet >= QuietPlays) break;
        }
    }

    const double MinimumWarmUpSeconds = 8, MaximumWarmUpSeconds = 20;
    const int QuietPlays = 5, QuietCompilations = 5;

    [IterationSetup(Target = nameof(FramesWithBallsRolling))]
    public void StartRolling()
    {
        session = Start(Scenario.RollingBalls(Balls));
        var rng = new Random(1);
        foreach (var b in LevelManager.current!.balls)
            b.GetComponent<Impelo.Game.Play.Ball>()!.velocity = new Vector2((float)rng.NextDouble() * 8 - 4, (float)rng.NextDouble() * 8 - 4);
    }

    [IterationCleanup(Target = nameof(FramesWithBallsRolling))]
    public void StopRolling() => session.Dispose();

    /// <summary>Sixty frames (50 physics steps of 0.02 s) with every ball rolling: divide by 50 for one step.</summary>
    [Benchmark]
    public void FramesWithBallsRolling() => session.RunFrames(60);

    [IterationSetup(Target = nameof(TypicalLevelTenSimulatedSeconds))]
    public void StartTypical() => session = Start(Scenario.TypicalLevel);

    [IterationCleanup(Target = nameof(TypicalLevelTenSimulatedSeconds))]
    public void StopTypical() => session.Dispose();

    /// <summary>Ten simulated seconds of the typical level with an explosion fired each second; only with Balls = 1 it is meaningful once.</summary>
    [Benchmark]
    public void TypicalLevelTenSimulatedSeconds()
    {
        var creator = ForceFieldCreator.current!;
        for (int second = 0; second < 10; second++)
        {
            var ball = LevelManager.current!.balls.FirstOrDefault();
            if (ball != null)
            {
                var at = (Vector2)ball.transform.position + new Vector2(0.4f, -0.5f);
                var screen = Camera.main!.WorldToScreenPoint(at);
                creator.PrepareForceField(screen);
                creator.radius = 0.6f;
                creator.ReleaseForceField(screen);
            }
            session.RunFrames(60);
        }
    }
}
