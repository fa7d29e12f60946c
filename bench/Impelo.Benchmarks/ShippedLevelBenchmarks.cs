using BenchmarkDotNet.Attributes;

namespace Impelo.Benchmarks;

/// <summary>
/// Steady play of real shipped levels: the heaviest (Level_3_12: sixteen balls, devices and a portal), a long one
/// (Level_2_10) and a small one (Level_1_6), each started as "--level NAME --input FILE" starts it, its recorded win
/// played for its first <see cref="SettleFrames"/> frames in the setup, then <see cref="Frames"/> more frames of that
/// win measured (presses, held fields, balls rolling; before the win itself). Reported per frame: divide 16.7 ms by
/// the mean for how many times real time the level plays. <see cref="Draw"/> "none" is a headless frame as the
/// program, the tools and the tests run it; "window" also draws every frame through the window's draw context
/// without a window (<see cref="WindowCostDrawContext"/>), so the allocations show what a windowed frame makes.
/// The memory diagnoser's bytes per frame are all of the thread's: the physics library's own bytes within its step
/// (see <c>PhysicsWorld</c>) included; the bench command "steady-garbage" plays the same frames and shows ours apart.
/// <c>dotnet run -c Release --project bench/Impelo.Benchmarks -- --filter '*ShippedLevel*'</c>.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(4), IterationCount(12), InvocationCount(1)]
public class ShippedLevelBenchmarks
{
    const int Frames = 200;

    [Params("Level_3_12", "Level_2_10", "Level_1_6")]
    public string Level = "";

    [Params("none", "window")]
    public string Draw = "";

    ShippedLevelPlay play = null!;

    [IterationSetup]
    public void Start() => play = new ShippedLevelPlay(Level, Draw);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void SteadyFrames()
    {
        for (int i = 0; i < Frames; i++) play.RunFrame();
    }

    [IterationCleanup]
    public void Stop()
    {
        play.CheckStillPlaying();
        play.Dispose();
    }
}
