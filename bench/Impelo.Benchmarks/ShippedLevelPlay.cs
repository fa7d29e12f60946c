using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Benchmarks;

/// <summary>
/// A shipped level started as "--level NAME --input FILE" starts it, playing its recorded win, a throwaway data
/// folder under it; its first <see cref="SettleFrames"/> level frames are played on creation. Frames run headless,
/// or also drawn through the window's draw context without a window (<see cref="WindowCostDrawContext"/>).
/// Shared by the steady-play benchmark and the "steady-garbage" bench command.
/// </summary>
sealed class ShippedLevelPlay : IDisposable
{
    public const int SettleFrames = 60;

    readonly string data;
    readonly IDrawContext? draw;
    readonly FrameRenderer renderer = new();

    /// <param name="drawn">"window" to draw every frame through <see cref="WindowCostDrawContext"/>, else nothing is drawn.</param>
    public ShippedLevelPlay(string level, string drawn)
    {
        Level = level;
        data = Path.Combine(Path.GetTempPath(), "impelo-bench-" + Guid.NewGuid().ToString("N"));
        var settings = new RunSettings { DataDirectory = data, Level = level, ThrowawayData = true, SoundCacheRoot = LevelRun.SharedSoundCache };
        var script = InputScript.Load(RecordedSolutions.Named(level + ".win.input"), GameStart.SceneNames);
        Session = GameStart.CreateSession(settings);
        GameStart.Register(Session, GameStart.Services(settings));
        Session.Input.Source = new ScriptedInput(script, Session);
        draw = drawn == "window" ? new WindowCostDrawContext() : null;
        int levelFrames = 0;
        for (int frame = 0; levelFrames < SettleFrames; frame++)
        {
            if (frame > 2000) throw new InvalidOperationException(level + " never started.");
            RunFrame();
            if (Session.Scenes.activeScene.name == LevelManager.LevelSceneName && LevelManager.current != null) levelFrames++;
        }
    }

    public string Level { get; }
    public GameSession Session { get; }

    /// <summary>One frame of the session, then its drawing when it is drawn.</summary>
    public void RunFrame()
    {
        Session.RunFrame();
        if (draw != null) renderer.Draw(Session, draw);
    }

    /// <summary>Throws when the level ended (won or lost) within the frames played.</summary>
    public void CheckStillPlaying()
    {
        if (LevelManager.current is { Outcome: not LevelOutcome.Playing }) throw new InvalidOperationException(Level + " ended inside the measured frames.");
    }

    public void Dispose()
    {
        Session.Dispose();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
