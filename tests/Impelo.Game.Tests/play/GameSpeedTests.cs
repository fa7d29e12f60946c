using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Headless;

namespace Impelo.Game.Tests.Play;

/// <summary>The game-speed setting: game time runs slower, the physics step stays, so a level plays out the same.</summary>
public class GameSpeedTests
{
    static string Solutions([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(here)!)!, "solutions");

    /// <summary>The ball positions after each physics step a frame ended on, by step number.</summary>
    static (LevelOutcome Outcome, int Stars, Dictionary<long, List<Vector2>> Steps, int TimeRuns) Play(string level, string script, float speed)
    {
        var steps = new Dictionary<long, List<Vector2>>();
        int timeRuns = -1;
        var run = LevelRun.Play(level, script, level, new LevelRunOptions
        {
            // The balls take more frames to come to rest at a slower speed: run on until the level ends.
            GraceFrames = 4000,
            Observer = (frame, manager) =>
            {
                if (frame == 0) GameSettings.SetGameSpeed(speed);
                if (timeRuns < 0 && GameSession.Current!.Time.deltaTime > 0) timeRuns = frame;
                long step = (long)Math.Round(GameSession.Current!.Time.fixedTime / GameTime.FixedStep);
                steps[step] = manager.balls.Where(b => b != null && !b.IsDestroyed).Select(b => (Vector2)b.transform.position).ToList();
                return false;
            },
        });
        return (run.Outcome, run.Stars, steps, timeRuns);
    }

    /// <summary>
    /// The script as a player at <paramref name="speed"/> plays it: every command at the same moment of game time.
    /// Game time first runs in frame <paramref name="timeRuns"/> of the level scene (the opening transition holds it);
    /// from there on a frame holds <paramref name="speed"/> times as much game time. A command of frame F reaches the
    /// game in frame F + 1, and that is the frame that must fall on the same moment.
    /// </summary>
    static string Stretched(string script, float speed, int timeRuns) =>
        Regex.Replace(script, @"^(\d+)(?=\s)", m =>
        {
            int frame = int.Parse(m.Value, CultureInfo.InvariantCulture);
            int slow = frame + 1 < timeRuns ? frame : timeRuns - 2 + (int)Math.Round((frame - timeRuns + 2) / speed);
            return slow.ToString(CultureInfo.InvariantCulture);
        }, RegexOptions.Multiline);

    // Not bit for bit: a held field's radius grows frame by frame (the press frame counts once), so a hold of the same
    // game time fires half a frame's growth apart at half speed, as it does on a screen of another refresh rate.
    // Levels whose balls meet devices or each other can tip on that difference; open-ground wins hold.
    [Theory]
    [InlineData("Level_1_3")]
    [InlineData("Level_1_5")]
    public void A_recorded_win_played_at_half_speed_at_the_same_moments_of_game_time_wins_with_the_same_stars(string level)
    {
        string script = File.ReadAllText(Path.Combine(Solutions(), level + ".win.input"));

        var normal = Play(level, script, 1f);
        var slow = Play(level, Stretched(script, 0.5f, normal.TimeRuns), 0.5f);

        Assert.Equal(LevelOutcome.Won, normal.Outcome);
        Assert.Equal((LevelOutcome.Won, normal.Stars), (slow.Outcome, slow.Stars));
    }
}
