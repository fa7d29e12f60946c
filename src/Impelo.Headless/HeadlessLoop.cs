using Impelo.Engine;
using Impelo.Headless.Scripting;

namespace Impelo.Headless;

/// <summary>
/// Runs the session without a window or any Raylib call: no sound, and no picture unless one is asked for. Drawing
/// only reads the game's state, so a frame left undrawn plays exactly as a drawn one; skipping it saved about 70 %
/// of a headless frame, which the tests, the solver and the tools all gain. A caller that looks at the picture (a
/// screenshot, a trace of draw calls) passes the draw context to draw each frame into.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>
    /// Called after each frame has run and been drawn, with the number of frames run so far; returning true ends
    /// the loop there.
    /// </summary>
    public delegate bool FrameObserver(GameSession session, int frames);

    /// <summary>Runs <paramref name="frameLimit"/> frames, or without one until the script has played every command
    /// (<see cref="RunEnd"/>), or until <paramref name="observer"/> says stop; each frame is drawn into <paramref name="draw"/> when one is
    /// given, and recorded in <paramref name="statistics"/> when that is given. Returns the frames run.</summary>
    public static int Run(GameSession session, ScriptedInput? script, int? frameLimit, FrameObserver? observer = null, IDrawContext? draw = null,
        FrameStatistics? statistics = null) =>
        Run(session, script, new RunEnd(frameLimit), observer, draw, statistics);

    /// <summary>As the other <c>Run</c>, until <paramref name="end"/> is reached.</summary>
    public static int Run(GameSession session, ScriptedInput? script, RunEnd end, FrameObserver? observer = null, IDrawContext? draw = null,
        FrameStatistics? statistics = null)
    {
        session.Input.Source = script;
        var frameRenderer = draw == null ? null : new FrameRenderer();
        int frames = 0;
        while (!session.QuitRequested && !end.Reached(script, frames))
        {
            statistics?.BeginFrame();
            session.RunFrame();
            frames++;
            frameRenderer?.Draw(session, draw!);
            statistics?.EndFrame();
            if (observer != null && observer(session, frames)) break;
        }
        return frames;
    }
}
