using BenchmarkDotNet.Attributes;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Benchmarks;

/// <summary>
/// A recorded solution played the way "--level NAME --input FILE" plays it (<see cref="LevelRun"/>): the start-up
/// with the import of every level, the opening transition, then the level to its win. What a test of a recorded
/// solution and every candidate of the solver cost.
/// </summary>
[MemoryDiagnoser]
public class RecordedRunBenchmarks
{
    InputScript script = null!;

    [GlobalSetup]
    public void Load()
    {
        script = InputScript.Load(RecordedSolutions.Named("Level_1_3.win.input"));
    }

    [Benchmark]
    public LevelRunResult RecordedWinOfLevel_1_3() => LevelRun.Play("Level_1_3", script);
}
