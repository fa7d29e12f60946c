/*
 * Pins down how CommandLineOptions.TryParse reads, refuses and interprets the desktop program's
 * arguments. The tests parse argument arrays directly, without starting the game, then check
 * either the resulting options or a fragment of the error sentence. Where parsing should succeed,
 * the returned error serves as the assertion's message, so a failure shows why the parser refused.
 */
namespace Impelo.Desktop.Tests;

public class CommandLineOptionsTests
{
    /// <summary>
    /// Both rows carry the same values, once as separate words and once joined with '=', so one set
    /// of assertions serves both. The seed -7 shows that a value may begin with a single dash.
    /// </summary>
    public static TheoryData<string[]> BothSpellings() => new()
    {
        { ["--data-dir", "/tmp/d", "--headless", "--frames", "30", "--screenshot", "s.png", "--seed", "-7", "--input", "in.txt", "--report", "r.json", "--level", "Level_2_5", "--window", "1280x800"] },
        { ["--data-dir=/tmp/d", "--headless", "--frames=30", "--screenshot=s.png", "--seed=-7", "--input=in.txt", "--report=r.json", "--level=Level_2_5", "--window=1280x800"] },
    };

    [Theory]
    [MemberData(nameof(BothSpellings))]
    public void Every_option_is_read_in_both_spellings(string[] args)
    {
        Assert.True(CommandLineOptions.TryParse(args, out var o, out string error), error);

        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal("s.png", o.ScreenshotFile);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("in.txt", o.InputFile);
        Assert.Equal("r.json", o.ReportFile);
        Assert.Equal("Level_2_5", o.Level);
        Assert.Equal((1280, 800), o.WindowSize);
        // Follows from the other options, as no argument sets it by name.
        Assert.True(o.Deterministic);
    }

    /// <summary>
    /// 12x800 and 99999x800 are well-formed pairs, so their refusal shows that a side has a lower
    /// and an upper limit as well as a format.
    /// </summary>
    [Theory]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("12x800")]
    [InlineData("-1280x800")]
    [InlineData("1280x800x2")]
    [InlineData("99999x800")]
    public void A_window_size_that_is_not_two_sensible_sides_is_refused(string size)
    {
        Assert.False(CommandLineOptions.TryParse(["--window", size], out _, out string error));
        Assert.Contains("--window", error);
    }

    /// <summary>
    /// A frame count, an input script or a replay is enough to switch the clock, even without
    /// --headless. A seed and a report together are not.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--frames", "1" }, true)]
    [InlineData(new[] { "--input", "a.txt" }, true)]
    [InlineData(new[] { "--headless", "--input", "a.txt" }, true)]
    [InlineData(new[] { "--replay", "best.replay" }, true)]
    [InlineData(new[] { "--seed", "5", "--report", "r.json" }, false)]
    public void Only_headless_fixed_length_or_scripted_runs_use_the_deterministic_clock(string[] args, bool deterministic)
    {
        Assert.True(CommandLineOptions.TryParse(args, out var o, out string error), error);
        Assert.Equal(deterministic, o.Deterministic);
    }

    /// <summary>
    /// Expected texts are fragments of the message, so the wording around them may change. In the
    /// --data-dir row the next option is not swallowed as the missing value. The last row is
    /// refused because a headless run needs something that ends it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'")]
    [InlineData(new[] { "game.level" }, "Unknown option 'game.level'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--report=" }, "--report needs a value")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "ten" }, "at least 1")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "more than once")]
    [InlineData(new[] { "--replay", "a.replay", "--level", "Level_1_1" }, "cannot go with --input or --level")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--screenshot", "shot.bmp" }, "ending in .png")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N or --input FILE")]
    public void A_bad_command_line_is_refused_with_a_sentence_naming_the_fault(string[] args, string expected)
    {
        Assert.False(CommandLineOptions.TryParse(args, out _, out string error));
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Either the build or the --dev option is enough to offer the buttons; only the row with
    /// neither expects them to be absent.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void The_debug_buttons_come_with_a_debug_build_or_dev_and_never_with_a_plain_release_run(bool debugBuild, bool dev, bool offered)
    {
        Assert.True(CommandLineOptions.TryParse(dev ? ["--dev"] : [], out var o, out string error), error);
        Assert.Equal(offered, o.DebugActions(debugBuild));
    }
}
