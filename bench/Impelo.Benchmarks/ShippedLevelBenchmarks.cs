using BenchmarkDotNet.Attributes;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Benchmarks;

/// <summary>
/// Steady play of real shipped levels: the heaviest (Level_3_12: sixteen balls, devices and a portal), a long one
/// (Level_2_10) and a small one (Level_1_6), each started as "--level NAME --input FILE" starts it, its recorded win
/// played for its first <see cref="SettleFrames"/> frames in the setup, then <see cref="Frames"/> more frames of that
/// win measured (presses, held fields, balls rolling; before the win itself). Reported per frame: divide 16.7 ms by
/// the mean for how many times real time the level plays. <see cref="Draw"/> "none" is a headless frame as the
/// program, the tools and the tests run it; "window" also draws every frame through the window's draw context
/// without a window (<see cref="WindowCostDrawContext"/>), so the allocations show what a windowed frame makes.
/// The memory diagnoser's bytes per frame should be 0.
/// <c>dotnet run -c Release --project bench/Impelo.Benchmarks -- --filter '*ShippedLevel*'</c>.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(4), IterationCount(12), InvocationCount(1)]
public class ShippedLevelBenchmarks
{
    const int SettleFrames = 60, Frames = 200;

    [Params("Level_3_12", "Level_2_10", "Level_1_6")]
    public string Level = "";

    [Params("none", "window")]
    public string Draw = "";

    GameSession session = null!;
    string data = "";
    IDrawContext? draw;
    FrameRenderer renderer = new();

    [IterationSetup]
    public void Start()
    {
        data = Path.Combine(Path.GetTempPath(), "impelo-bench-" + Guid.NewGuid().ToString("N"));
        var settings = new RunSettings { DataDirectory = data, Level = Level, ThrowawayData = true, SoundCacheRoot = LevelRun.SharedSoundCache };
        var script = InputScript.Load(SolutionFile(Level + ".win.input"), GameStart.SceneNames);
        session = GameStart.CreateSession(settings);
        GameStart.Register(session, GameStart.Services(settings));
        session.Input.Source = new ScriptedInput(script, session);
        draw = Draw == "window" ? new WindowCostDrawContext() : null;
        renderer = new FrameRenderer();
        int levelFrames = 0;
        for (int frame = 0; levelFrames < SettleFrames; frame++)
        {
            if (frame > 2000) throw new InvalidOperationException(Level + " never started.");
            RunFrame();
            if (session.Scenes.activeScene.name == LevelManager.LevelSceneName && LevelManager.current != null) levelFrames++;
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void SteadyFrames()
    {
        for (int i = 0; i < Frames; i++) RunFrame();
    }

    [IterationCleanup]
    public void Stop()
    {
        if (LevelManager.current is { Outcome: not LevelOutcome.Playing }) throw new InvalidOperationException(Level + " ended inside the measured frames.");
        session.Dispose();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    void RunFrame()
    {
        session.RunFrame();
        if (draw != null) renderer.Draw(session, draw);
    }

    static string SolutionFile(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Impelo.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("The recorded solutions are found from inside the checkout.");
        return Path.Combine(dir.FullName, "tests", "Impelo.Game.Tests", "solutions", name);
    }
}
