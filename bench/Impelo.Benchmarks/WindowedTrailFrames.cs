using System.Diagnostics;
using Impelo.Desktop.Rendering;
using Impelo.Engine;
using Impelo.Game;
using Impelo.Game.Economy;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Scenarios;
using Raylib_cs;
using Vector2 = Impelo.Engine.Vector2;
using Vector3 = Impelo.Engine.Vector3;

namespace Impelo.Benchmarks;

/// <summary>
/// The windowed frame time of a level with five balls on the move, without trails and with each trail, all balls
/// wearing the sun-core skin (its sparks and halo are the busiest skin effect): update and drawing through the
/// Raylib draw context into a 540 x 960 window, no vsync, the balls pushed afresh every half second. Prints the
/// mean and the 95th percentile of 600 frames after 120 frames of warm-up for each trail (after one uncounted play). Needs a display
/// (run it under xvfb-run): <c>dotnet run -c Release --project bench/Impelo.Benchmarks -- window-trails</c>.
/// </summary>
static class WindowedTrailFrames
{
    const int Balls = 5, WarmUpFrames = 120, MeasuredFrames = 600;
    const int SunCore = 6;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Impelo trail frames");
        Raylib.SetTargetFPS(0);
        using var draw = new RaylibDrawContext(AssetRoot.Find());
        // A first play warms the JIT and the caches; it is not counted.
        Measure(draw, 0);
        Console.WriteLine("trail          mean ms   p95 ms");
        // "none" once more at the end shows how far the machine's load moved the figures meanwhile.
        var names = new[] { "none", "Ribbon", "Comet", "SparkleDust", "PixelRainbow", "none" };
        for (int i = 0; i < names.Length; i++)
        {
            var (mean, p95) = Measure(draw, i % 5);
            Console.WriteLine($"{names[i],-12} {mean,8:0.000} {p95,8:0.000}");
        }
        Raylib.CloseWindow();
        return 0;
    }

    static (double Mean, double P95) Measure(RaylibDrawContext draw, int trail)
    {
        using var session = new GameSession(new DeterministicClock(60), AssetRoot.Find(), seed: 5);
        GameScenes.Register(session);
        Shop.Initialize();
        PlayerData.skin = SunCore;
        PlayerData.trail = trail;
        Scenario.RollingBalls(Balls).StartIn(session);
        var frameRenderer = new FrameRenderer();
        var random = new Random(11);
        var times = new List<double>(MeasuredFrames);
        var watch = new Stopwatch();
        for (int frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            if (frame % 30 == 0 && LevelManager.current is { } level)
                foreach (var ball in level.balls)
                    ball.GetComponent<Ball>()!.velocity = new Vector2((float)random.NextDouble() * 12 - 6, (float)random.NextDouble() * 12 - 6);
            watch.Restart();
            session.RunFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            draw.View = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            frameRenderer.Draw(session, draw);
            Raylib.EndDrawing();
            if (frame >= WarmUpFrames) times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return (times.Average(), times[(int)(times.Count * 0.95)]);
    }
}
