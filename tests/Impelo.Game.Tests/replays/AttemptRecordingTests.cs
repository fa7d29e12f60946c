/*
 * Plays scripted attempts without a window, then checks what they left on disk and how it plays
 * back. PlayAndRecord writes into the test's own data folder, ReplayStore finds the last or best
 * replay there, and ReplayRun plays it or throws ReplayRefusedException. An attempt has to be
 * played before its replay is looked up, and a later attempt takes over the last replay's place.
 * Runs are compared by outcome, frame count and the trace kept with KeepTrace.
 */
using System.Runtime.CompilerServices;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Replays;
using Impelo.Headless;

namespace Impelo.Game.Tests.Replays;

/// <summary>
/// An attempt played through the real game is recorded into the data folder as a replay file; the file, played
/// back through the program's own script player, gives the same run.
/// </summary>
public sealed class AttemptRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder and never
    /// sees another's save or replays.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "impelo-replay-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the solutions are found whatever the
    /// working directory; callers must leave the second argument out.
    /// </summary>
    static string Solution(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "solutions", file);

    // Grace frames let a missed shot roll out into the loss.
    LevelRunResult PlayAndRecord(string level, string script, float? gameSpeed = null) =>
        LevelRun.Play(level, File.ReadAllText(script), script, new LevelRunOptions { DataDirectory = data, KeepTrace = true, GraceFrames = 900, GameSpeed = gameSpeed });

    [Theory]
    [InlineData("Level_1_1", "Level_1_1.win.input", 1f)]      // the kind chosen by key while the touch is held
    [InlineData("Level_1_3", "Level_1_3.win.input", 1f)]      // two balls, several force fields
    [InlineData("Level_2_10", "Level_2_10.win.input", 1f)]  // a portal between two playing fields
    [InlineData("Level_1_3", "Level_1_3.win.input", 0.5f)]    // played at half speed: replayed at half speed
    public void A_recorded_attempt_replays_to_the_same_outcome_frames_and_ball_positions_on_every_frame(string level, string solution, float gameSpeed)
    {
        var played = PlayAndRecord(level, Solution(solution), gameSpeed);
        string replayPath = ReplayStore.LastPath(data);
        Assert.True(File.Exists(replayPath), "the attempt was not recorded");
        var header = ReplayHeader.Parse(File.ReadAllText(replayPath), replayPath);
        Assert.Equal((level, played.Outcome == LevelOutcome.Won ? "won" : "lost", played.Frames, gameSpeed), (header.LevelName, header.Outcome, header.Frames, header.GameSpeed));

        // No game speed is passed here, so in the half-speed case the replay has to take 0.5 from
        // its own file.
        var replayed = ReplayRun.Play(replayPath, new LevelRunOptions { KeepTrace = true });

        Assert.Equal((played.Outcome, played.Frames, played.Stars, played.FieldsUsed), (replayed.Outcome, replayed.Frames, replayed.Stars, replayed.FieldsUsed));
        // Comparing the whole trace catches a run that drifts on the way and still ends with the
        // same result.
        Assert.Equal(played.Trace!, replayed.Trace!);
    }

    [Fact]
    public void A_lost_attempt_is_recorded_as_lost_and_replays_to_the_loss()
    {
        // The level's two explosions fired far from the ball: the force fields run out and the ball rests.
        string script = Path.Combine(data, "miss.input");
        // The script is written before the first attempt is played, so the folder has to be made
        // here.
        Directory.CreateDirectory(data);
        File.WriteAllText(script, "scene Level\n60 down@world 2.5 4.3\n70 up@world 2.5 4.3\n200 down@world -2.5 4.3\n210 up@world -2.5 4.3\n");

        var played = PlayAndRecord("Level_1_1", script);
        // The loss comes only after the balls roll out, so the replay gets the same 900 grace
        // frames as the recording.
        var replayed = ReplayRun.Play(ReplayStore.LastPath(data), new LevelRunOptions { KeepTrace = true, GraceFrames = 900 });

        Assert.Equal(LevelOutcome.Lost, played.Outcome);
        Assert.Equal("lost", ReplayHeader.Parse(File.ReadAllText(ReplayStore.LastPath(data)), "last").Outcome);
        Assert.Equal((played.Outcome, played.Frames), (replayed.Outcome, replayed.Frames));
        Assert.Equal(played.Trace!, replayed.Trace!);
    }

    [Fact]
    public void A_replay_of_a_level_changed_since_the_recording_is_refused_with_a_clear_message()
    {
        PlayAndRecord("Level_1_1", Solution("Level_1_1.win.input"));
        string assets = Path.Combine(data, "assets");
        CopyFolder(AssetRoot.Find(), assets);
        // An XML comment changes the file's text but nothing in the level's layout, so this shows
        // that any edit of the file is enough for a refusal.
        File.AppendAllText(Path.Combine(assets, "Levels", "Level_1_1.xml"), "\n<!-- moved a wall -->\n");

        // Only the replay is pointed at the edited copy; the attempt was recorded with the
        // installed assets, which stay untouched.
        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayRun.Play(ReplayStore.LastPath(data), new LevelRunOptions { AssetRoot = assets }));

        Assert.Contains("another version of the level Level_1_1", refused.Message);
    }

    [Theory]
    [InlineData("scene Level\n10 down 1 1\n", "is not an Impelo replay")]
    [InlineData("# Impelo replay 1\n# level Level_1_1\nscene Level\n", "names no level-sha256")]
    [InlineData("# Impelo replay 1\n# level Nowhere\n# level-sha256 0000000000000000000000000000000000000000000000000000000000000000\n", "not installed")]
    [InlineData("# Impelo replay 1\n# level ../../etc/passwd\n# level-sha256 0000000000000000000000000000000000000000000000000000000000000000\n", "not installed")]
    public void A_file_that_is_no_playable_replay_is_refused_saying_why(string text, string reason)
    {
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, "bad.replay");
        File.WriteAllText(path, text);

        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayRun.Play(path));

        Assert.Contains(reason, refused.Message);
    }

    static void CopyFolder(string from, string to)
    {
        // File.Copy makes no folders, so the whole tree has to exist before the files are copied.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [Fact]
    public void A_wheel_turned_over_the_field_is_recorded_after_a_move_to_where_the_pointer_hovered_and_replays()
    {
        Directory.CreateDirectory(data);
        string script = Path.Combine(data, "wheel.input");
        // The scene line must appear once and come first, so it is cut from the solution and put
        // ahead of the added move and wheel.
        File.WriteAllText(script, "scene Level\n20 move 300 1500\n25 wheel -2\n" + File.ReadAllText(Solution("Level_1_1.win.input")).Replace("scene Level\n", ""));

        var played = PlayAndRecord("Level_1_1", script);
        var lines = File.ReadAllLines(ReplayStore.LastPath(data)).Where(l => !l.StartsWith('#')).ToList();
        int wheel = lines.FindIndex(l => l.EndsWith(" wheel -2", StringComparison.Ordinal));
        var replayed = ReplayRun.Play(ReplayStore.LastPath(data), new LevelRunOptions { KeepTrace = true });

        // FindIndex gives -1 when no wheel was recorded; above 0 also means there is a line before
        // it to read.
        Assert.True(wheel > 0, string.Join("\n", lines));
        string frame = lines[wheel].Split(' ')[0];
        // The script moves on frame 20 and turns the wheel on 25, yet the recorded move must carry
        // the wheel's own frame number.
        Assert.StartsWith(frame + " move", lines[wheel - 1]);
        Assert.Equal((LevelOutcome.Won, played.Frames), (replayed.Outcome, replayed.Frames));
        Assert.Equal(played.Trace!, replayed.Trace!);
    }

    [Fact]
    public void The_best_win_keeps_the_save_as_its_attempt_began_so_watching_it_plays_in_that_world()
    {
        PlayAndRecord("Level_1_1", Solution("Level_1_1.win.input"));
        var installed = File.ReadAllText(Path.Combine(AssetRoot.Find(), "Levels", "Level_1_1.xml"));

        var best = ReplayStore.LoadBest(data, "Level_1_1", installed);

        Assert.NotNull(best?.SaveAtStart);
        // The win itself changed the save (its stars, coins and score): the kept one is from before.
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(data, "Save.sav")), best.SaveAtStart);
        // The best win counts only for the exact level text it was made on; with a changed text
        // nothing is loaded.
        Assert.Null(ReplayStore.LoadBest(data, "Level_1_1", installed + "\n<!-- moved a wall -->\n"));
    }

    [Fact]
    public void A_better_win_replaces_the_best_replay_and_a_worse_one_does_not()
    {
        Directory.CreateDirectory(data);
        string worse = Solution("Level_1_1.win.input");
        // The same shot after an explosion far from the ball, which starts the level clock earlier: the level
        // time is shorter and the win scores higher.
        string better = Path.Combine(data, "better.input");
        File.WriteAllText(better, "scene Level\n30 down@world 2.5 4.3\n34 up@world 2.5 4.3\n" + File.ReadAllText(worse).Replace("scene Level\n", ""));

        PlayAndRecord("Level_1_1", worse);
        // Read before the better win is played, which replaces this best.
        var worseBest = ReplayStore.Best(data, "Level_1_1");
        PlayAndRecord("Level_1_1", better);
        var betterBest = ReplayStore.Best(data, "Level_1_1");
        // Kept now, because the third attempt becomes the last replay.
        string betterText = File.ReadAllText(ReplayStore.LastPath(data));
        PlayAndRecord("Level_1_1", worse);

        Assert.NotNull(worseBest);
        Assert.True(betterBest!.Score > worseBest.Score, $"the better win scored {betterBest.Score}, the worse {worseBest.Score}");
        // Equal text shows that the third attempt left the best file alone.
        Assert.Equal(betterText, File.ReadAllText(ReplayStore.BestPath(data, "Level_1_1")!));
        // The last replay has the worse score again, so the third attempt was recorded and really
        // did score lower than the best.
        Assert.Equal(worseBest.Score, ReplayHeader.Parse(File.ReadAllText(ReplayStore.LastPath(data)), "last").Score);
    }
}
