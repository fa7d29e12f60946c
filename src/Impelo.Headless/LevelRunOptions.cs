namespace Impelo.Headless;

/// <summary>What a <see cref="LevelRun"/> may be told beyond the level and the script; the defaults replay a
/// recorded solution the way the program plays it.</summary>
public sealed record LevelRunOptions
{
    /// <summary>Frames the run goes on after the script's last command, for balls still rolling.</summary>
    public int GraceFrames { get; init; }

    /// <summary>Sees every frame of the level scene; returning true ends the run.</summary>
    public LevelRun.FrameObserver? Observer { get; init; }

    /// <summary>Called after each frame of the session before the level scene's first (the start-up's and the opening
    /// transition's): a benchmark starts its clock there, so that the level scene's first frame is timed too.</summary>
    public Action? BeforeLevel { get; init; }

    /// <summary>The content folder (the tools play the checkout's); null finds the shipped one.</summary>
    public string? AssetRoot { get; init; }

    /// <summary>The data folder to run in; null makes a fresh one and removes it afterwards.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The game speed to play at in place of the stored setting (a replay's); null keeps the setting.</summary>
    public float? GameSpeed { get; init; }

    /// <summary>Draw every frame into this context (a trace of draw calls, a picture); null draws nothing, which plays
    /// exactly alike and several times faster.</summary>
    public Impelo.Engine.IDrawContext? Draw { get; init; }

    /// <summary>Frames per second of the run's deterministic clock: 60, as the recordings were made, unless a test
    /// plays a screen of another refresh rate.</summary>
    public double FramesPerSecond { get; init; } = 60;

    /// <summary>The run's clock in place of the fixed 60 fps one (a test's uneven frames, as a window has), or null.</summary>
    public Impelo.Engine.IClock? Clock { get; init; }

    /// <summary>The real seconds of each frame of the level scene (a replay's); null plays on the fixed step.</summary>
    public Impelo.Game.Replays.FrameTimeLog? FrameTimes { get; init; }

    /// <summary>Keep every frame's ball positions in <see cref="LevelRunResult.Trace"/> (costs a string per frame).</summary>
    public bool KeepTrace { get; init; }
}
