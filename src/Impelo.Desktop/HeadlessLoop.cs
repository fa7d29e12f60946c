using Impelo.Desktop.Rendering;
using Impelo.Desktop.Scripting;
using Impelo.Engine;

namespace Impelo.Desktop;

/// <summary>
/// Runs the session without a window or any Raylib call: no picture, no sound, the deterministic clock.
/// Each frame still goes through the drawing code with a draw context that draws nothing.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>Without --frames, a scripted headless run stops after this many frames even if the script still waits.</summary>
    public const int MaxUnboundedFrames = 60 * 60 * 10;

    /// <summary>Runs --frames frames, or without it until the script has played every command. Returns the frames run.</summary>
    public static int Run(GameSession session, ScriptedInput? script, CommandLineOptions options)
    {
        session.Input.Source = script;
        if (options.ScreenshotFile != null)
            Log.Warning("--screenshot is ignored in a headless run: there is no picture to take.");

        var draw = new NullDrawContext();
        var frameRenderer = new FrameRenderer();
        int frames = 0;
        while (true)
        {
            if (options.Frames is int limit)
            {
                if (frames >= limit) break;
            }
            else if (script == null || script.Finished) break;
            else if (frames >= MaxUnboundedFrames)
            {
                Log.Warning($"The headless run stops after {MaxUnboundedFrames} frames with the input script unfinished.");
                break;
            }
            session.RunFrame();
            frames++;
            frameRenderer.Draw(session, draw);
        }
        return frames;
    }
}
