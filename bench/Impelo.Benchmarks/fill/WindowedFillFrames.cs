using System.Diagnostics;
using Impelo.Desktop.Rendering;
using Impelo.Desktop.Window;
using Impelo.Engine;
using Impelo.Game;
using Impelo.Game.Play;
using Impelo.Headless;
using Impelo.Headless.Scripting;
using Raylib_cs;
using Color = Impelo.Engine.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Impelo.Benchmarks.Fill;

/// <summary>
/// What filling the window costs, beside bare Raylib loops measured in the same run (the machine is shared, so the
/// ratios are the figures to compare). For each window size (540 x 960, 1080 x 1920) it opens the window as the
/// game does and plays each level's recorded win from the game's own start-up, then measures, after warm-up:
/// <list type="bullet">
/// <item>bare: a loop that only clears the window and fills it once with a rectangle;</item>
/// <item>game: the level's frames (game logic, drawing, swap): frame time p50 / p95, the CPU side of the drawing
/// (from the frame's first draw call until Raylib's batch is handed to the GL, before the swap), and the screens filled;</item>
/// <item>bare shapes: the same frames' shapes handed straight to Raylib's own functions, the CPU side's yardstick.</item>
/// </list>
/// The CPU side ends with the batch's last hand-over: a software renderer transforms and bins the vertices of each
/// hand-over on this thread, and the bare loops would otherwise leave that work to the swap, outside the figure,
/// where the game's frame (which hands its batch over whenever blending, shader or clip change) does most of it inside.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run -c Release --project bench/Impelo.Benchmarks -- window-fill [WxH...] [LEVEL...]</c>
/// (sizes default to 540x960 and 1080x1920, levels to Level_1_6, Level_2_10, Level_3_12).
/// </summary>
static class WindowedFillFrames
{
    const int WarmUpFrames = 60, MeasuredFrames = 300;
    static readonly string[] defaultLevels = ["Level_1_6", "Level_2_10", "Level_3_12"];
    static readonly (int Width, int Height)[] defaultSizes = [(540, 960), (1080, 1920)];

    public static int Run(string[] args)
    {
        var sizes = args.Select(ParseSize).OfType<(int Width, int Height)>().ToArray();
        string[] levels = args.Where(a => ParseSize(a) == null).ToArray();
        if (sizes.Length == 0) sizes = defaultSizes;
        if (levels.Length == 0) levels = defaultLevels;
        string assets = AssetRoot.Find();
        string solutions = RecordedSolutions.Folder;
        foreach (var size in sizes)
        {
            using var window = Open(size, out string reason);
            if (window == null)
            {
                Console.Error.WriteLine("No window: " + reason);
                return 3;
            }
            Raylib.SetTargetFPS(0);
            window.BeginFrame(new Screen());
            var view = window.View;
            Console.WriteLine($"\n{size.Width} x {size.Height}  (view {view.Width} x {view.Height}), {window.Renderer}, multisampling {(window.Multisampled ? "4x" : "off")}");
            Console.WriteLine("what                      frame p50  frame p95   draw wall p50  draw CPU p50   screens   p95/bare   draw CPU/bare shapes");
            var bare = Bare(view);
            Console.WriteLine($"{"bare clear + fill",-24} {bare.P50,9:0.00} {bare.P95,10:0.00} {bare.CpuP50,13:0.000} {bare.ThreadCpuP50,13:0.000} {1,9:0.00}");
            using var draw = new RaylibDrawContext(assets) { FeatherEdges = !window.Multisampled };
            var shapes = new BareRaylibDrawContext(assets) { View = view };
            foreach (string level in levels)
            {
                var script = InputScript.Load(Path.Combine(solutions, level + ".win.input"), GameStart.SceneNames);
                var game = Play(level, script, view, draw, draw);
                var yardstick = Play(level, script, view, shapes, null);
                Console.WriteLine($"{level,-24} {game.P50,9:0.00} {game.P95,10:0.00} {game.CpuP50,13:0.000} {game.ThreadCpuP50,13:0.000} {game.Screens,9:0.00} {game.P95 / bare.P95,9:0.00}x {game.ThreadCpuP50 / yardstick.ThreadCpuP50,10:0.00}x   layer paints {game.Paints} while measured");
                Console.WriteLine($"{"  same shapes, bare",-24} {yardstick.P50,9:0.00} {yardstick.P95,10:0.00} {yardstick.CpuP50,13:0.000} {yardstick.ThreadCpuP50,13:0.000}");
            }
            // Once more at the end shows how far the machine's load moved meanwhile.
            var again = Bare(view);
            Console.WriteLine($"{"bare clear + fill again",-24} {again.P50,9:0.00} {again.P95,10:0.00} {again.CpuP50,13:0.000} {again.ThreadCpuP50,13:0.000}");
        }
        return 0;
    }

    /// <summary>Frame times (wall clock), the drawing's wall time and its processor time (the main thread's own work, without waiting on the renderer), the screens filled.</summary>
    record struct Figures(double P50, double P95, double CpuP50, double Screens, double ThreadCpuP50 = double.NaN, int Paints = 0);

    static Figures Bare(Rectangle view)
    {
        var frames = new List<double>();
        var cpu = new List<double>();
        var threadCpu = new List<double>();
        var watch = new Stopwatch();
        var fill = new Raylib_cs.Color(36, 65, 63, 255);
        for (int frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            watch.Restart();
            double cpuStart = ThreadClock.Milliseconds();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawRectangleRec(view, fill);
            Rlgl.DrawRenderBatchActive();
            double submitted = watch.Elapsed.TotalMilliseconds;
            threadCpu.Add(ThreadClock.Milliseconds() - cpuStart);
            Raylib.EndDrawing();
            if (frame < WarmUpFrames) continue;
            frames.Add(watch.Elapsed.TotalMilliseconds);
            cpu.Add(submitted);
        }
        return new Figures(Percentile(frames, 0.5), Percentile(frames, 0.95), Percentile(cpu, 0.5), 1, Percentile(threadCpu, 0.5));
    }

    /// <summary>Plays the level's script in a fresh session through <paramref name="g"/>; the game context also counts its overdraw.</summary>
    static Figures Play(string level, InputScript script, Rectangle view, IDrawContext g, RaylibDrawContext? game)
    {
        string data = Path.Combine(Path.GetTempPath(), "impelo-fill-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var settings = new RunSettings { DataDirectory = data, Level = level, NoTimeServers = true };
        using var session = GameStart.CreateSession(settings);
        GameStart.Register(session, GameStart.Services(settings));
        session.Input.Source = new ScriptedInput(script, session);
        var renderer = new FrameRenderer();
        var frames = new List<double>();
        var cpu = new List<double>();
        var threadCpu = new List<double>();
        double screens = 0;
        var watch = new Stopwatch();
        int measured = 0, guard = 0, paintsBefore = 0;
        while (measured < WarmUpFrames + MeasuredFrames && guard++ < 20_000)
        {
            watch.Restart();
            session.Screen.width = (int)view.Width;
            session.Screen.height = (int)view.Height;
            session.RunFrame();
            bool inLevel = LevelManager.current != null;
            if (!inLevel) continue;
            double logic = watch.Elapsed.TotalMilliseconds;
            double cpuStart = ThreadClock.Milliseconds();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (game != null)
            {
                game.BeginFrame();
                game.View = view;
            }
            renderer.Draw(session, g);
            Rlgl.DrawRenderBatchActive();
            double submitted = watch.Elapsed.TotalMilliseconds - logic;
            double submittedCpu = ThreadClock.Milliseconds() - cpuStart;
            Raylib.EndDrawing();
            if (measured++ < WarmUpFrames)
            {
                paintsBefore = game?.LayerPaints ?? 0;
                continue;
            }
            frames.Add(watch.Elapsed.TotalMilliseconds);
            cpu.Add(submitted);
            threadCpu.Add(submittedCpu);
            if (game != null && measured == WarmUpFrames + MeasuredFrames / 2)
            {
                var coverage = new CoverageDrawContext(view);
                renderer.Draw(session, coverage);
                screens = coverage.Screens;
                Console.WriteLine($"{level} large fills: " + string.Join(", ", coverage.Large));
            }
        }
        Directory.Delete(data, true);
        return new Figures(Percentile(frames, 0.5), Percentile(frames, 0.95), Percentile(cpu, 0.5), screens, Percentile(threadCpu, 0.5),
            (game?.LayerPaints ?? 0) - paintsBefore);
    }

    /// <summary>The window at a size; a few tries, since the X server resets when the last window closes (Xvfb's
    /// default), and a window opened at once after the previous size's closed can find no display yet.</summary>
    static DesktopWindow? Open((int Width, int Height) size, out string reason)
    {
        for (int attempt = 1; ; attempt++)
        {
            var window = DesktopWindow.Open(null, size, out reason);
            if (window != null || attempt == 5) return window;
            Thread.Sleep(500);
        }
    }

    static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) ? (w, h) : null;
    }

    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(values.Count * p))];
    }
}
