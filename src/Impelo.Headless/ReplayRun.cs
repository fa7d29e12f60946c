using Impelo.Engine;

namespace Impelo.Headless;

/// <summary>Plays a replay file headless on its own level, as "--replay FILE" does (used by "levels replay" and the tests).</summary>
public static class ReplayRun
{
    /// <summary>Throws <see cref="ReplayRefusedException"/> for a file that is refused (see <see cref="ReplayFile.Load"/>).</summary>
    public static LevelRunResult Play(string path, LevelRunOptions? options = null)
    {
        options ??= new LevelRunOptions();
        return Play(ReplayFile.Load(path, options.AssetRoot ?? AssetRoot.Find(), options.DataDirectory), options);
    }

    /// <summary>Plays a replay already read and checked.</summary>
    public static LevelRunResult Play(ReplayFile replay, LevelRunOptions? options = null)
    {
        options ??= new LevelRunOptions();
        // The recording ends with the last touch; the balls it set rolling run on until the frame the attempt ended.
        return LevelRun.Play(replay.Header.LevelName, replay.Script, options with { GraceFrames = Math.Max(options.GraceFrames, replay.Header.Frames), GameSpeed = replay.Header.GameSpeed, FrameTimes = replay.FrameTimes });
    }
}
