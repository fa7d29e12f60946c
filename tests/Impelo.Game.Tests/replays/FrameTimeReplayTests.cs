using System.Runtime.CompilerServices;
using Impelo.Engine;
using Impelo.Game.Replays;
using Impelo.Headless;

namespace Impelo.Game.Tests.Replays;

/// <summary>
/// A windowed game runs on the real clock: its frames last what the machine makes them last, so its recording keeps
/// every frame's time, and the replay gives the same run on every frame.
/// </summary>
public sealed class FrameTimeReplayTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "impelo-frame-times-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    static string Solution(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "solutions", file);

    /// <summary>Frames between 1/100 s and 1/30 s, unevenly, as a busy machine gives them; the same every run.</summary>
    sealed class UnevenClock : IClock
    {
        readonly Random random = new(7);
        public double Now { get; private set; }
        public void Tick() => Now += 0.01 + random.NextDouble() * 0.0233;
    }

    [Theory]
    [InlineData(true, true, true)]    // uneven frames with their times: the same run
    [InlineData(true, false, false)]  // uneven frames replayed on the fixed step: another run (what the times are for)
    [InlineData(false, false, true)]  // a replay without times (older files) recorded at 60 fps still plays as before
    public void An_attempt_on_uneven_frames_replays_exactly_with_its_frame_times(bool uneven, bool keepTimes, bool same)
    {
        string script = Solution("Level_1_3.win.input");
        var played = LevelRun.Play("Level_1_3", File.ReadAllText(script), script, new LevelRunOptions
        {
            DataDirectory = data, KeepTrace = true, GraceFrames = 900, Clock = uneven ? new UnevenClock() : null,
        });
        string path = ReplayStore.LastPath(data);
        string text = File.ReadAllText(path);
        Assert.NotNull(FrameTimeLog.Read(text, path));
        if (!keepTimes) File.WriteAllLines(path, text.Split('\n').Where(line => !line.StartsWith("# dt ", StringComparison.Ordinal) && !line.StartsWith("# frame-times ", StringComparison.Ordinal)));

        var replayed = ReplayRun.Play(path, new LevelRunOptions { KeepTrace = true });

        Assert.Equal(same, played.Trace!.SequenceEqual(replayed.Trace!));
        if (same) Assert.Equal((played.Outcome, played.Frames, played.Stars), (replayed.Outcome, replayed.Frames, replayed.Stars));
    }

    [Theory]
    [InlineData("# frame-times 3 from 0\n# dt 0.016 0.017\n")]     // a time missing
    [InlineData("# frame-times 2 from 0\n# dt 0.016 five\n")]      // no number
    [InlineData("# frame-times 2 from 0\n# dt 0.016 7\n")]         // longer than a frame may count
    [InlineData("# frame-times two\n")]
    public void Frame_times_that_do_not_add_up_are_left_out_so_the_replay_plays_on_the_fixed_step(string tail)
    {
        Assert.Null(FrameTimeLog.Read("# Impelo replay 1\nscene Level\n" + tail, "broken.replay"));
    }
}
