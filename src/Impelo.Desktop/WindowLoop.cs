using Impelo.Desktop.Rendering;
using Impelo.Headless;
using Impelo.Headless.Scripting;
using Impelo.Desktop.Window;
using Impelo.Engine;
using Impelo.Game.Progress;
using Raylib_cs;

namespace Impelo.Desktop;

/// <summary>
/// Runs the session in the window: each frame places the game view, updates the pause state from focus, runs the
/// frame, draws it, and on the last frame takes the screenshot; each frame's cost goes into the run's
/// <see cref="FrameStatistics"/>. Ends when the window is closed, or by the run's <see cref="RunEnd"/> as a headless run
/// does: after --frames, or once the script has played out.
/// </summary>
public static class WindowLoop
{
#if DEBUG
    const bool DebugBuild = true;
#else
    const bool DebugBuild = false;
#endif

    /// <summary>Opens the window and runs until it closes. Call only after <see cref="DesktopWindow.DisplayAvailable"/>
    /// said yes. <paramref name="machineSettings"/> is the data folder's Settings.json being read on a worker (read
    /// here when null). Returns an exit code (<see cref="ExitCodes.NoDisplay"/> when the window still cannot be opened,
    /// <see cref="ExitCodes.Failure"/> when the screenshot cannot be written).</summary>
    public static int Run(GameSession session, ScriptedInput? script, RunEnd end, CommandLineOptions options, string assetRoot, string dataDirectory,
        FrameStatistics statistics, Task<MachineSettings>? machineSettings = null)
    {
        // Scripted, fixed-length and sized runs open the same window every time and leave the player's alone.
        bool remember = options.WindowSize == null && !options.Deterministic;
        var machine = machineSettings?.Result ?? MachineSettings.Load(dataDirectory);
        using var window = DesktopWindow.Open(remember ? machine.Window : null, options.WindowSize, out string reason, machine.Multisampling, machine.Renderer);
        if (window == null) return NoDisplay(reason);
        using var draw = new RaylibDrawContext(assetRoot) { FeatherEdges = !window.Multisampled };
        using var surround = new ViewSurround();
        session.Input.Source = script ?? (IInputSource)new RaylibInputSource(window);
        var pause = new PauseTracker(session);
        var frameRenderer = new FrameRenderer();
        var livesFullNotice = new LivesFullNotice(window.SetTitle);
        var pacing = new StartupPacing(window);

        int frames = 0;
        bool screenshotTaken = false, screenshotFailed = false;
        // Without a script or --frames the run is the player's and lasts until the window closes.
        bool endsByItself = script != null || options.Frames != null;
        while (!window.CloseRequested && !session.QuitRequested && !(endsByItself && end.Reached(script, frames)))
        {
            statistics.BeginFrame();
            window.BeginFrame(session.Screen);
            // A scripted run replays the same way whether or not the window has the focus.
            if (script == null) pause.Update(window.Focused, window.Minimized);
            session.RunFrame();
            pacing.AfterUpdate();
            // The options screen's fullscreen row works the same switch as F11.
            if (frames == 0)
            {
                DisplayMode.Register(() => window.Fullscreen, window.ToggleFullscreen);
                WindowQuality.Register(window, machine, dataDirectory);
                Impelo.Game.DevTools.DeveloperOverlay.Initialize(options.DebugActions(DebugBuild));
            }
            frames++;
            livesFullNotice.Update(session, away: script == null && (!window.Focused || window.Minimized));
            if (session.Input.GetKeyDown(Key.F11)) window.ToggleFullscreen();

            bool last = endsByItself && end.Reached(script, frames);
            DrawFrame(session, frameRenderer, draw, surround, window, last ? options.ScreenshotFile : null, ref screenshotTaken, ref screenshotFailed);
            statistics.EndFrame();
        }

        // Closed by the user: the last frame is drawn once more (drawing only reads state) to take its picture.
        if (options.ScreenshotFile != null && !screenshotTaken)
            DrawFrame(session, frameRenderer, draw, surround, window, options.ScreenshotFile, ref screenshotTaken, ref screenshotFailed);

        if (remember) MachineSettings.Update(dataDirectory, settings => settings.Window = window.Placement);
        Log.Info($"The window closes after {frames} frames; the smallest text drawn was {draw.SmallestTextPixels:0.#} px high.");
        return screenshotFailed ? ExitCodes.Failure : ExitCodes.Success;
    }

    static void DrawFrame(GameSession session, FrameRenderer frameRenderer, RaylibDrawContext draw, ViewSurround surround, DesktopWindow window,
        string? screenshot, ref bool taken, ref bool failed)
    {
        Raylib.BeginDrawing();
        draw.BeginFrame();
        draw.View = window.View;
        surround.Draw(window.View, Engine.Camera.main?.backgroundColor ?? new Engine.Color(0, 0, 0, 1));
        frameRenderer.Draw(session, draw);
        if (screenshot != null)
        {
            taken = true;
            failed = !ScreenshotWriter.Write(screenshot);
        }
        // A panel the back key closes is open: every pop-up has one.
        surround.AfterFrame(window.View, session.Scenes.activeScene.name, Game.Fx.BackButtonClose.AnyOpen);
        Raylib.EndDrawing();
    }

    /// <summary>Logs the one line of a run that wants a window where none can open.</summary>
    public static int NoDisplay(string reason)
    {
        Log.Error($"No display available: {reason}. Run with --headless to play without a window.");
        return ExitCodes.NoDisplay;
    }
}
