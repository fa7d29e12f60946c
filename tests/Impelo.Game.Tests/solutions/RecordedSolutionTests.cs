using System.Runtime.CompilerServices;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Headless;

namespace Impelo.Game.Tests.Solutions;

/// <summary>
/// Every shipped level has a recorded solution that wins it and one that takes every star (LEVEL.win.input and
/// LEVEL.stars.input in this folder; one file serves both when the win takes every star). They are input scripts
/// of the program, replayed on the real level files through the real game.
/// </summary>
public class RecordedSolutionTests
{
    static string Folder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    static string WinFile(string level) => Path.Combine(Folder(), level + ".win.input");
    static string StarsFile(string level) => Path.Combine(Folder(), level + ".stars.input");

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AssetRoot.Find(), "Levels"), "*.xml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_recorded_win_of_every_shipped_level_wins_it(string level)
    {
        Assert.True(File.Exists(WinFile(level)), level + " has no recorded win (" + WinFile(level) + ")");

        var run = Play(level, WinFile(level));

        Assert.Equal((level, LevelOutcome.Won), (level, run.Outcome));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_recorded_all_stars_solution_of_every_shipped_level_wins_it_with_every_star(string level)
    {
        string file = File.Exists(StarsFile(level)) ? StarsFile(level) : WinFile(level);
        Assert.True(File.Exists(file), level + " has no recorded solution");

        var run = Play(level, file);

        Assert.Equal((level, LevelOutcome.Won, Math.Min(run.StarsInLevel, LevelManager.MaxStars)), (level, run.Outcome, run.Stars));
    }

    static string DevicesFolder() => Path.Combine(Folder(), "devices");

    public static TheoryData<string> DeviceLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(DevicesFolder(), "*.xml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>
    /// The device levels (one level per family of devices, kept with their recorded runs in devices/) are played
    /// as a player's own levels, the way "--level My/NAME" plays them: the devices still do what the runs need.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeviceLevels))]
    public void The_recorded_runs_of_every_device_level_win_it_and_take_every_star(string level)
    {
        string levelFile = Path.Combine(DevicesFolder(), level + ".xml");
        string win = Path.Combine(DevicesFolder(), level + ".win.input"), stars = Path.Combine(DevicesFolder(), level + ".stars.input");

        var won = PlayerLevelRun.Play(levelFile, File.ReadAllText(win), win);
        var starred = PlayerLevelRun.Play(levelFile, File.ReadAllText(stars), stars);

        Assert.Equal((level, LevelOutcome.Won), (level, won.Outcome));
        Assert.Equal((level, LevelOutcome.Won, Math.Min(starred.StarsInLevel, LevelManager.MaxStars)), (level, starred.Outcome, starred.Stars));
    }

    [Fact]
    public void A_recorded_solution_replays_identically_run_after_run()
    {
        // A level of two balls and several force fields, where any drift would show.
        const string level = "Level_1_3";

        var first = Play(level, WinFile(level), keepTrace: true);
        var second = Play(level, WinFile(level), keepTrace: true);

        Assert.Equal(LevelOutcome.Won, first.Outcome);
        Assert.Equal((first.Outcome, first.Frames, first.RunFrames, first.LevelTime, first.Stars), (second.Outcome, second.Frames, second.RunFrames, second.LevelTime, second.Stars));
        Assert.Equal(first.LastBallPositions, second.LastBallPositions);
        Assert.Equal(first.Trace, second.Trace);
    }

    [Fact]
    public void A_script_that_misses_the_hole_is_not_taken_for_a_win()
    {
        string file = Path.Combine(Path.GetTempPath(), "impelo-miss-" + Guid.NewGuid().ToString("N") + ".input");
        // One explosion beside the ball of the tutorial level pushes it sideways, away from the hole.
        File.WriteAllText(file, "scene Level\n20 down@world 0.833 -2.5\n60 up@world 0.833 -2.5\n400 move@world 0.833 -2.5\n");
        try
        {
            var run = Play("TutorialLevel", file);
            Assert.NotEqual(LevelOutcome.Won, run.Outcome);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_recorded_win_played_through_the_programs_path_sounds_the_push_the_hit_the_star_and_the_hole_in_order()
    {
        // Level 8: the shot banks off a wall, through a star and into the hole.
        const string level = "Level_1_8";
        string[] heard = [];
        var run = LevelRun.Play(level, File.ReadAllText(WinFile(level)), WinFile(level), new LevelRunOptions
        {
            // Read on every frame of the level: the log as it stands when the level ends.
            Observer = (_, _) => { heard = Impelo.Game.Audio.AudioManager.instance?.PlayedSounds.ToArray() ?? []; return false; },
        });

        Assert.Equal(LevelOutcome.Won, run.Outcome);
        int First(Func<string, bool> sound) => Array.FindIndex(heard, n => sound(n));
        int push = First(n => n.StartsWith("BallPushed", StringComparison.Ordinal));
        int hit = First(n => n.StartsWith("BallHit", StringComparison.Ordinal));
        int touch = First(n => n == "StarTouch"), collect = First(n => n == "StarCollect"), hole = First(n => n == "Hole");
        Assert.True(push >= 0 && push < hit && hit < touch && touch < collect && collect < hole, string.Join(", ", heard));
    }

    /// <summary>Plays the script file until the level ends or the script has played its last command.</summary>
    static LevelRunResult Play(string level, string scriptFile, bool keepTrace = false) =>
        LevelRun.Play(level, File.ReadAllText(scriptFile), scriptFile, new LevelRunOptions { KeepTrace = keepTrace });
}
