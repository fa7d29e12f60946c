using Impelo.Engine;
using Impelo.Headless.Scripting;

namespace Impelo.Headless.Tests;

/// <summary>The end rule the window and the headless run share, played on a bare session through the headless loop.</summary>
public class RunEndTests
{
    const string TwoTaps = "3 key escape\n9 key space";

    public static TheoryData<int?, bool, string?, int> Cases => new()
    {
        // frame limit, until the attempt ends, script, frames run
        { 20, false, TwoTaps, 20 },
        { 5, false, TwoTaps, 5 },
        // The frame of the script's last command is the run's last.
        { null, false, TwoTaps, 10 },
        { null, false, "", 0 },
        { null, false, null, 0 },
        // A replay waits for its attempt; a run that opened no level has none to wait for.
        { null, true, TwoTaps, 10 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_run_ends_after_its_frame_limit_or_without_one_once_its_script_has_played(int? limit, bool untilAttemptEnds, string? script, int expected)
    {
        using var session = GameSession.CreateHeadless();
        var input = script == null ? null : new ScriptedInput(InputScript.Parse(script, "test"), session);

        int frames = HeadlessLoop.Run(session, input, new RunEnd(limit, untilAttemptEnds));

        Assert.Equal(expected, frames);
    }

    [Fact]
    public void A_script_waiting_for_a_scene_that_never_comes_ends_the_run_after_the_longest_run_with_one_warning()
    {
        using var session = GameSession.CreateHeadless();
        var input = new ScriptedInput(InputScript.Parse("scene Elsewhere\n3 key escape", "test"), session);
        var end = new RunEnd(null);
        using var log = LogCapture.Start();

        int frames = HeadlessLoop.Run(session, input, end);

        Assert.Equal(RunEnd.MaxUnboundedFrames, frames);
        Assert.True(end.Reached(input, frames));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("input script unfinished"));
    }
}
