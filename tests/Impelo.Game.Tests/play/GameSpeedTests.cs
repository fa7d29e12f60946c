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

    /// <summary>How a run went: its outcome, the positions of the balls in play after each physics step by its number
    /// (counted from the level's first frame), and the game time that had run at the end of each frame of the level.</summary>
    sealed record Played(LevelOutcome Outcome, int Stars, SortedDictionary<long, List<Vector2>> Steps, List<double> Elapsed);

    static Played Play(string level, string script, float speed, double framesPerSecond = 60)
    {
        var steps = new SortedDictionary<long, List<Vector2>>();
        var elapsed = new List<double>();
        long firstStep = 0;
        double startedAt = 0;
        var run = LevelRun.Play(level, script, level, new LevelRunOptions
        {
            // The balls take more frames to come to rest at a slower speed: run on until the level ends.
            GraceFrames = 4000,
            FramesPerSecond = framesPerSecond,
            Observer = (frame, manager) =>
            {
                var time = GameSession.Current!.Time;
                long step = (long)Math.Round(time.fixedTime / GameTime.FixedStep);
                if (frame == 0) { GameSettings.SetGameSpeed(speed); firstStep = step; startedAt = time.time; }
                elapsed.Add(time.time - startedAt);
                // The balls physics moves: a holed ball sinks into its hole frame by frame, which is no physics step.
                steps[step - firstStep] = manager.balls.Where(b => b != null && !b.IsDestroyed && b.GetComponent<Ball>() is { holed: false })
                    .Select(b => (Vector2)b.transform.position).ToList();
                return false;
            },
        });
        return new Played(run.Outcome, run.Stars, steps, elapsed);
    }

    /// <summary>
    /// The script as a player at another speed plays it: every command at the same moment of game time. A command of
    /// frame F reaches the game in frame F + 1, so it moves to the frame before the first frame of the slower run that
    /// ends on the game time frame F + 1 ended on at full speed. Pauses (a portal's dive) last real time, as many
    /// frames at any speed, so the slower run's own frame times are taken (from its last run; past its end at its
    /// last rate).
    /// </summary>
    static string Stretched(string script, List<double> normal, List<double> slow, double framesPerNormalFrame) =>
        Regex.Replace(script, @"^(\d+)(?=\s)", m =>
        {
            int frame = int.Parse(m.Value, CultureInfo.InvariantCulture);
            double moment = frame + 1 < normal.Count ? normal[frame + 1] : normal[^1] + (frame + 2 - normal.Count) / 60.0;
            if (moment <= 0) return m.Value;
            int at = slow.FindIndex(t => t >= moment - 1e-9);
            if (at < 0) at = slow.Count - 1 + (int)Math.Round((moment - slow[^1]) * 60 * framesPerNormalFrame);
            return (at - 1).ToString(CultureInfo.InvariantCulture);
        }, RegexOptions.Multiline);

    // A held field's radius and a swirl's push follow elapsed game time, so the same presses at the same moments of
    // game time give the same physics steps bit for bit, whatever the speed and the screen's refresh rate. 75 % on a
    // 90 Hz screen gives each frame exactly the game time of 50 % on a 60 Hz one, the frame lengths being exact in
    // floating point only there (at 75 % and 60 Hz the recorded 1/60 s moments fall between frames).
    [Theory]
    [InlineData("Level_1_3.win", 0.5f, 60)]
    [InlineData("Level_1_6.win", 0.5f, 60)]
    [InlineData("Level_3_10.win", 0.5f, 60)]
    [InlineData("Level_3_10.stars", 0.75f, 90)]
    public void A_recorded_solution_played_slower_at_the_same_moments_of_game_time_moves_every_ball_the_same_on_every_physics_step(string solution, float speed, double framesPerSecond)
    {
        string level = solution[..solution.IndexOf('.', StringComparison.Ordinal)];
        string script = File.ReadAllText(Path.Combine(Solutions(), solution + ".input"));

        var normal = Play(level, script, 1f);
        // Each run places the commands right up to the next pause it did not know of yet: a few runs settle it.
        double framesPerNormalFrame = framesPerSecond / (60 * speed);
        var slow = Play(level, script, speed, framesPerSecond);
        string played = script;
        for (int run = 0; run < 8; run++)
        {
            string next = Stretched(script, normal.Elapsed, slow.Elapsed, framesPerNormalFrame);
            if (next == played) break;
            slow = Play(level, played = next, speed, framesPerSecond);
        }

        Assert.Equal(LevelOutcome.Won, normal.Outcome);
        foreach (var (step, positions) in normal.Steps)
        {
            Assert.True(slow.Steps.TryGetValue(step, out var slowPositions), "physics step " + step + " was never seen at " + speed);
            Assert.True(positions.SequenceEqual(slowPositions), "the balls part on physics step " + step + ": " + string.Join(" ", positions) + " against " + string.Join(" ", slowPositions));
        }
        Assert.Equal((LevelOutcome.Won, normal.Stars), (slow.Outcome, slow.Stars));
    }
}
