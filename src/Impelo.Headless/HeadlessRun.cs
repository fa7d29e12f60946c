using Impelo.Engine;
using Impelo.Headless.Scripting;

namespace Impelo.Headless;

/// <summary>
/// The whole game, headless, from start-up: <see cref="GameStart"/> begins it exactly as the program does, the
/// script plays in place of the player, and the run ends after the frames asked for, or when the script has been
/// played, or when the observer says stop. The program's --headless runs, the tools, the tests and the benchmarks
/// all run the game through here, so a script does in each what it does in the others.
/// </summary>
public static class HeadlessRun
{
    /// <summary>
    /// Runs the game. <paramref name="atEnd"/> sees the session after the last frame, before it is disposed (the
    /// program writes its report there). Frames are drawn only into <paramref name="draw"/>, when one is given, and
    /// measured into <paramref name="statistics"/>, when that is given.
    /// Throws nothing of its own; the game's errors end up in the log.
    /// </summary>
    public static HeadlessRunResult Run(RunSettings settings, InputScript? script, int? frameLimit = null,
        HeadlessLoop.FrameObserver? observer = null, Action<GameSession>? atEnd = null, IDrawContext? draw = null,
        FrameStatistics? statistics = null) =>
        Run(settings, script, new RunEnd(frameLimit), observer, atEnd, draw, statistics);

    /// <summary>As the other <c>Run</c>, until <paramref name="end"/> is reached.</summary>
    public static HeadlessRunResult Run(RunSettings settings, InputScript? script, RunEnd end,
        HeadlessLoop.FrameObserver? observer = null, Action<GameSession>? atEnd = null, IDrawContext? draw = null,
        FrameStatistics? statistics = null)
    {
        using var session = GameStart.CreateSession(settings);
        GameStart.Register(session, GameStart.Services(settings));
        var scripted = script == null ? null : new ScriptedInput(script, session);
        int frames = HeadlessLoop.Run(session, scripted, end, observer, draw, statistics);
        atEnd?.Invoke(session);
        return new HeadlessRunResult(frames, scripted?.PendingCommands ?? 0, scripted?.MissingSceneError());
    }
}
