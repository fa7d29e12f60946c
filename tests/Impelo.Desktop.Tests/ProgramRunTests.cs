/*
 * Runs the desktop program from its argument list to its exit code, and checks the files and log
 * lines it leaves behind. Most tests call Program.Run inside the test process through the Run
 * helper and read messages through LogCapture; two start the built Impelo.dll as a child process,
 * where the behaviour depends on a real process or its environment. xUnit creates a new instance
 * for each test case, so every case gets its own temporary folder, which Dispose deletes
 * afterwards. Scripts, reports and game data are kept under that folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Impelo.Engine;
using Impelo.Headless;

namespace Impelo.Desktop.Tests;

/// <summary>The whole program run in-process (headless) or as a child process, as CI and outside checks run it.</summary>
public sealed class ProgramRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-run-" + Guid.NewGuid().ToString("N"));

    public ProgramRunTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>
    /// The file name is fixed, so a second call in the same test would replace the first script.
    /// </summary>
    string WriteScript(string text)
    {
        string path = PathOf("input.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Appends the test's own data folder, so callers must not pass --data-dir themselves: the
    /// parser refuses an option given more than once. Calls within one test share the folder and
    /// thus what earlier runs saved.
    /// </summary>
    int Run(params string[] args) => Program.Run([.. args, "--data-dir", PathOf("data")]);

    /// <summary>
    /// The second row differs from a real name only in letter case and is still refused, with the
    /// proper spelling offered. The path row shows that a level is looked up by name and not opened
    /// as a file. A null means that no suggestion may appear.
    /// </summary>
    [Theory]
    [InlineData("Level_1_33", "Level_1_3")]
    [InlineData("level_2_5", "Level_2_5")]
    [InlineData("Tutoriallevel", "TutorialLevel")]
    [InlineData("../assets/Levels/Level_1_1", null)]
    [InlineData("Nothing like any level at all", null)]
    public void An_unknown_level_is_a_bad_command_line_that_names_the_close_names(string level, string? close)
    {
        using var log = LogCapture.Start();

        int code = Run("--headless", "--frames", "5", "--level", level);

        Assert.Equal(ExitCodes.Usage, code);
        // Single also fails the test if the refusal is logged twice.
        var line = log.Messages(LogLevel.Error).Single(m => m.Contains("there is no level", StringComparison.Ordinal));
        Assert.Contains("'" + level + "'", line);
        if (close != null) Assert.Contains("Close names: " + close, line);
        else Assert.DoesNotContain("Close names", line);
    }

    /// <summary>
    /// Nothing here creates the "out" folder, so the test also requires the program to make the
    /// report's missing parent folder.
    /// </summary>
    [Fact]
    public void A_headless_run_of_30_frames_writes_the_report_and_its_log_in_the_data_folder()
    {
        int code = Run("--headless", "--frames", "30", "--report", PathOf("out/r.json"));

        Assert.Equal(ExitCodes.Success, code);
        using var report = JsonDocument.Parse(File.ReadAllText(PathOf("out/r.json")));
        Assert.Equal(GameStart.FirstScene, report.RootElement.GetProperty("scene").GetString());
        string log = File.ReadAllText(PathOf("data/logs/impelo.log"));
        Assert.Contains("The headless run ends after 30 frames.", log);
    }

    [Fact]
    public void The_report_gives_the_runs_frames_its_frame_time_percentiles_and_the_bytes_allocated_per_frame()
    {
        Assert.Equal(ExitCodes.Success, Run("--headless", "--frames", "300", "--report", PathOf("r.json")));

        using var report = JsonDocument.Parse(File.ReadAllText(PathOf("r.json")));
        var root = report.RootElement;
        Assert.Equal(300, root.GetProperty("frames").GetInt32());
        var times = root.GetProperty("frameTimeMs");
        double p50 = times.GetProperty("p50").GetDouble(), p95 = times.GetProperty("p95").GetDouble(), p99 = times.GetProperty("p99").GetDouble();
        // Timings vary by machine, so only their order and a positive median are checked. The
        // allocation figures below may be zero, since a frame need not allocate.
        Assert.True(p50 > 0 && p50 <= p95 && p95 <= p99, $"p50 {p50}, p95 {p95}, p99 {p99}");
        var bytes = root.GetProperty("allocatedBytesPerFrame");
        Assert.True(bytes.GetProperty("p50").GetInt64() <= bytes.GetProperty("p99").GetInt64());
        Assert.True(bytes.GetProperty("mean").GetDouble() >= 0);
    }

    /// <summary>
    /// With no --frames given, the end of the script is the only thing that stops this run.
    /// </summary>
    [Fact]
    public void A_headless_scripted_run_without_frames_ends_when_the_script_has_been_played()
    {
        string script = WriteScript($"scene {GameStart.FirstScene}\n0 down 540 170\n5 up 540 170\n");
        using var log = LogCapture.Start();

        int code = Run("--headless", "--input", script, "--report", PathOf("r.json"));

        Assert.Equal(ExitCodes.Success, code);
        // The first scene starts on frame 1 and the release is its frame 5: seven frames in all.
        Assert.True(log.Contains(LogLevel.Info, "The headless run ends after 7 frames."), string.Join("\n", log.Lines));
    }

    /// <summary>
    /// Plays an attempt from a script, then feeds the replay it saved back to the program and
    /// compares the two reports. The finger is down from frame 60 to 125, a hold of 65 frames. The
    /// move on frame 300 keeps the script, and so the run, going long enough for the attempt to
    /// play out.
    /// </summary>
    [Fact]
    public void An_attempt_played_in_the_program_is_saved_as_a_replay_that_the_program_plays_to_the_same_win()
    {
        string script = WriteScript("scene Level\n60 down@world -1.682292 -3.869792\n61 key 1\n125 up@world -1.682292 -3.869792\n300 move@world -1.682292 -3.869792\n");
        Assert.Equal(ExitCodes.Success, Run("--headless", "--level", "Level_1_1", "--input", script, "--report", PathOf("played.json")));
        string replay = PathOf("mine.replay");
        File.Copy(Path.Combine(PathOf("data"), "replays", "last.replay"), replay);

        // Calls Program.Run directly to use a different data folder, so the second run cannot lean
        // on progress saved by the first.
        int code = Program.Run(["--headless", "--replay", replay, "--report", PathOf("watched.json"), "--data-dir", PathOf("other")]);

        Assert.Equal(ExitCodes.Success, code);
        using var played = JsonDocument.Parse(File.ReadAllText(PathOf("played.json")));
        using var watched = JsonDocument.Parse(File.ReadAllText(PathOf("watched.json")));
        // Compares only values that the replay must reproduce; timing figures would differ between
        // two runs.
        foreach (string key in new[] { "scene", "level", "levelTime", "stars" })
            Assert.Equal(played.RootElement.GetProperty(key).ToString(), watched.RootElement.GetProperty(key).ToString());
    }

    /// <summary>
    /// The header names an existing level but carries a digest that does not match its content, so
    /// the run must end with the script error code instead of playing shots on a changed level.
    /// </summary>
    [Fact]
    public void A_replay_whose_level_has_changed_is_refused_with_a_clear_message()
    {
        string replay = PathOf("old.replay");
        File.WriteAllText(replay, "# Impelo replay 1\n# level Level_1_1\n# level-sha256 " + new string('0', 64) + "\n# frames 200\nscene Level\n60 down@world 0 0\n70 up@world 0 0\n");
        using var log = LogCapture.Start();

        int code = Run("--headless", "--replay", replay);

        Assert.Equal(ExitCodes.ScriptError, code);
        Assert.True(log.Contains(LogLevel.Error, "was recorded on another version of the level Level_1_1"), string.Join("\n", log.Lines));
    }

    /// <summary>
    /// The absent report is the evidence that no frames were played, even though --frames and
    /// --report were both valid.
    /// </summary>
    [Fact]
    public void A_malformed_script_stops_the_run_before_it_starts_naming_the_line()
    {
        string script = WriteScript("0 down 1 1\n1 jump\n");
        using var log = LogCapture.Start();

        int code = Run("--headless", "--frames", "10", "--input", script, "--report", PathOf("r.json"));

        Assert.Equal(ExitCodes.ScriptError, code);
        Assert.True(log.Contains(LogLevel.Error, script + " line 2: unknown command 'jump'"));
        Assert.False(File.Exists(PathOf("r.json")));
    }

    [Fact]
    public void A_script_waiting_for_a_scene_that_never_came_fails_at_exit_and_still_reports()
    {
        // A first run opens the tutorial level, so the map does not come within 20 frames.
        string script = WriteScript("scene LevelMap\n0 key escape\n");
        using var log = LogCapture.Start();

        int code = Run("--headless", "--frames", "20", "--input", script, "--report", PathOf("r.json"));

        Assert.Equal(ExitCodes.ScriptError, code);
        Assert.True(log.Contains(LogLevel.Error, "line 1: the script waits for scene 'LevelMap', which never started"));
        // Unlike a malformed script, this fault only shows once the run is over, so the report is
        // written although the exit code signals failure.
        Assert.True(File.Exists(PathOf("r.json")));
    }

    [Theory]
    [InlineData("scene Credits\n0 key escape\n", "line 1: there is no scene 'Credits'")]
    [InlineData("scene Level\n10 down 540 960\n5 up 540 960\n", "line 3: frame 5 comes before frame 10 of line 2")]
    [InlineData("scene Level\n10 up@world 0 0\n", "line 2: 'up' on frame 10 lifts a touch that never went down")]
    public void A_script_with_a_fault_is_refused_before_the_game_starts_naming_the_file_and_line(string text, string expected)
    {
        string script = WriteScript(text);
        using var log = LogCapture.Start();

        int code = Run("--headless", "--input", script);

        Assert.Equal(ExitCodes.ScriptError, code);
        Assert.True(log.Contains(LogLevel.Error, script + " " + expected), string.Join("\n", log.Lines.Select(l => l.Message)));
        // This message's absence shows that the script was checked before the game started, not
        // when the faulty line came up.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("start-up finished", StringComparison.Ordinal));
    }

    /// <summary>
    /// The --frames part is valid by itself, so the refusal can only come from --turbo.
    /// </summary>
    [Fact]
    public void An_unknown_option_exits_with_the_usage_code()
    {
        Assert.Equal(ExitCodes.Usage, Program.Run(["--frames", "10", "--turbo"]));
    }

    /// <summary>
    /// An unusable screenshot request is not an error: the run still succeeds, and only the warning
    /// and the missing file show that it was ignored.
    /// </summary>
    [Fact]
    public void A_screenshot_asked_of_a_headless_run_is_skipped_with_a_warning()
    {
        using var log = LogCapture.Start();

        int code = Run("--headless", "--frames", "3", "--screenshot", PathOf("shot.png"));

        Assert.Equal(ExitCodes.Success, code);
        Assert.True(log.Contains(LogLevel.Warning, "--screenshot is ignored in a headless run"));
        Assert.False(File.Exists(PathOf("shot.png")));
    }

    /// <summary>
    /// The in-process run must come first. Both runs share the data folder, so once the child
    /// process has written the record, its absence could no longer be checked.
    /// </summary>
    [Fact]
    public void Only_the_real_program_keeps_its_start_ups_compile_record_in_the_data_folder()
    {
        string record = PathOf("data/" + StartupJitProfile.Folder + "/" + StartupJitProfile.FileName(headless: true));
        Assert.Equal(ExitCodes.Success, Run("--headless", "--frames", "3"));
        Assert.False(File.Exists(record));

        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Impelo.dll"), "--headless", "--frames", "3", "--data-dir", PathOf("data") })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Drains the error stream in the background while the output is read below; a full, unread
        // pipe would block the child and hang the test.
        _ = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(ExitCodes.Success, process.ExitCode);
        // Length throws when the file is missing, so this checks both that the record exists and
        // that it has content.
        Assert.True(new FileInfo(record).Length > 0);
        // Headless and windowed runs use separate record names, and a headless run must write only
        // its own.
        Assert.False(File.Exists(PathOf("data/" + StartupJitProfile.Folder + "/" + StartupJitProfile.FileName(headless: false))));
    }

    [Fact]
    public void Without_a_display_a_windowed_run_exits_with_one_clear_line_instead_of_crashing()
    {
        // Raylib itself would crash here, so this runs the built program as its own process.
        string program = Path.Combine(AppContext.BaseDirectory, "Impelo.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { program, "--frames", "5", "--data-dir", PathOf("data") }) start.ArgumentList.Add(arg);
        // Changes only the child's copy of the environment, so the test process and other tests
        // keep their display settings.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));

        // A dedicated code lets a caller tell a missing display from a crash or a bad command
        // line.
        Assert.Equal(ExitCodes.NoDisplay, process.ExitCode);
        Assert.Contains("No display available: DISPLAY is not set. Run with --headless", errors);
    }
}
