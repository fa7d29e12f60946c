using Impelo.Engine;
using Impelo.Headless.Scripting;

namespace Impelo.Headless;

/// <summary>
/// Runs the session without a window or any Raylib call: no picture, no sound. Each frame still goes through the
/// drawing code with a draw context that draws nothing, so a headless run executes what a windowed one does.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>Without a frame limit, a scripted headless run stops after this many frames even if the script still waits.</summary>
    public const int MaxUnboundedFrames = 60 * 60 * 10;

    /// <summary>
    /// Called after each frame has run and been drawn, with the number of frames run so far; returning true ends
    /// the loop there.
    /// </summary>
    public delegate bool FrameObserver(GameSession session, int frames);

    /// <summary>Runs <paramref name="frameLimit"/> frames, or without one until the script has played every command,
    /// or until <paramref name="observer"/> says stop. Returns the frames run.</summary>
    public static int Run(GameSession session, ScriptedInput? script, int? frameLimit, FrameObserver? observer = null)
    {
        session.Input.Source = script;
        var draw = new NullDrawContext();
        var frameRenderer = new FrameRenderer();
        int frames = 0;
        while (!session.QuitRequested)
        {
            if (frameLimit is int limit)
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
            if (observer != null && observer(session, frames)) break;
        }
        return frames;
    }
}
