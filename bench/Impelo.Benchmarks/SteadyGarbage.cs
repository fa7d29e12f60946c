using Impelo.Engine;

namespace Impelo.Benchmarks;

/// <summary>
/// The frames of the steady-play benchmark (<see cref="ShippedLevelBenchmarks"/>: Level_3_12, Level_2_10, Level_1_6,
/// their recorded wins after the first second, drawn to nothing and through <see cref="WindowCostDrawContext"/>),
/// with the game thread's bytes split in two: the physics library's own, counted inside its step
/// (<see cref="PhysicsWorld.AetherAllocatedBytes"/>), and ours, everything else (game logic, the engine, the
/// drawing). A first round warms the JIT; the last round is printed. Ours should be 0 in every frame.
/// <c>dotnet run -c Release --project bench/Impelo.Benchmarks -- steady-garbage [ROUNDS] [FRAMES]</c>.
/// </summary>
static class SteadyGarbage
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(2, r) : 3;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? Math.Max(1, f) : 200;
        string[] levels = ["Level_3_12", "Level_2_10", "Level_1_6"];
        string[] draws = ["none", "window"];
        var lines = new List<string>();
        bool ourZero = true;
        for (int round = 0; round < rounds; round++)
        {
            lines.Clear();
            ourZero = true;
            foreach (var level in levels)
                foreach (var draw in draws)
                {
                    var m = Measure(level, draw, frames);
                    ourZero &= m.OursTotal == 0;
                    string worst = m.WorstFrame < 0 ? "-" : $"{m.WorstBytes} B at frame {m.WorstFrame}";
                    lines.Add($"{level,-11} {draw,-7} {frames,7} {m.AllTotal / (double)frames,10:0.0} {m.AetherTotal / (double)frames,11:0.0} {m.AetherTotal / Math.Max(1.0, m.Steps),12:0.0} {m.OursTotal / (double)frames,9:0.0} {m.OurFrames,11}  {worst}");
                }
        }
        Console.WriteLine($"{"level",-11} {"draw",-7} {"frames",7} {"all B/fr",10} {"Aether B/fr",11} {"Aether B/st",12} {"ours B/fr",9} {"our frames",11}  worst frame of ours (counted from the first measured)");
        foreach (var line in lines) Console.WriteLine(line);
        Console.WriteLine(ourZero ? "our code: 0 B in every frame" : "our code allocated in some frames");
        return ourZero ? 0 : 1;
    }

    readonly record struct Result(long AllTotal, long AetherTotal, long OursTotal, int OurFrames, long WorstBytes, int WorstFrame, double Steps);

    static Result Measure(string level, string draw, int frames)
    {
        using var play = new ShippedLevelPlay(level, draw);
        var physics = play.Session.Physics;
        double stepsAtStart = play.Session.Time.fixedTime;
        long all = 0, aether = 0, ours = 0, worst = 0;
        int ourFrames = 0, worstFrame = -1;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread(), aetherBefore = physics.AetherAllocatedBytes;
            play.RunFrame();
            long frame = GC.GetAllocatedBytesForCurrentThread() - before, frameAether = physics.AetherAllocatedBytes - aetherBefore;
            all += frame;
            aether += frameAether;
            long frameOurs = frame - frameAether;
            ours += frameOurs;
            if (frameOurs > 0) ourFrames++;
            if (frameOurs > worst) { worst = frameOurs; worstFrame = i; }
        }
        play.CheckStillPlaying();
        return new Result(all, aether, ours, ourFrames, worst, worstFrame, (play.Session.Time.fixedTime - stepsAtStart) / GameTime.FixedStep);
    }
}
