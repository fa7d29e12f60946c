using System.Runtime.CompilerServices;
using Impelo.Engine;
using Impelo.Game.Play.Looks;
using Impelo.Game.Replays;
using Impelo.Headless;

namespace Impelo.Game.Tests.Replays;

/// <summary>
/// A level played again shows its best win as a ghost beside the real balls: played in a session of its own and
/// only drawn, it never collides, so the real run is the same on every frame with or without it; the Ghosts option
/// turns it off.
/// </summary>
public sealed class GhostTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static string Solution(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "solutions", file);

    /// <summary>Plays the level's recorded win in <paramref name="data"/>; counts the frames the ghost had played and
    /// those on which a ghost ball lay exactly on a real ball (the same shot, so the ghost is on the ball's path).</summary>
    static (LevelRunResult Run, int GhostFrames, int OnTheBall) Play(string data)
    {
        string script = Solution("Level_1_3.win.input");
        int ghostFrames = 0, onTheBall = 0;
        var run = LevelRun.Play("Level_1_3", File.ReadAllText(script), script, new LevelRunOptions
        {
            DataDirectory = data, KeepTrace = true,
            Observer = (frame, level) =>
            {
                var trace = GameObject.Find("BestAttemptGhost")!.GetComponent<BestAttemptGhost>()!.Trace;
                ghostFrames = trace.Count;
                // Both run on the fixed step from the scene's first frame, so the ghost's frame is the real one's.
                if (frame < trace.Count && level.balls.Count > 0 && level.balls[0].GetComponentInChildren<BallLook>() is { } real)
                    foreach (var ghost in trace.BallsOf(frame))
                        if ((ghost.Center - real.DrawPosition).magnitude < 1e-4f) onTheBall++;
                return false;
            },
        });
        return (run, ghostFrames, onTheBall);
    }

    string DataWithBest(string name, bool ghosts)
    {
        string data = Path.Combine(dir, name);
        var output = new StringWriter();
        Assert.Equal(0, Impelo.Tools.Program.Run(["save", "set", data, GameSettingsKey, ghosts ? "1" : "0"], output, output));
        string best = ReplayStore.BestPath(data, "Level_1_3")!;
        Directory.CreateDirectory(Path.GetDirectoryName(best)!);
        File.Copy(ReplayStore.BestPath(Path.Combine(dir, "recording"), "Level_1_3")!, best);
        return data;
    }

    const string GameSettingsKey = Impelo.Game.Progress.GameSettings.GhostsKey;

    [Fact]
    public void The_ghost_of_the_best_win_plays_beside_the_ball_and_changes_nothing_of_the_real_run()
    {
        Play(Path.Combine(dir, "recording"));
        var withGhost = Play(DataWithBest("ghost", ghosts: true));
        var switchedOff = Play(DataWithBest("off", ghosts: false));
        var output = new StringWriter();
        string plain = Path.Combine(dir, "plain");
        Assert.Equal(0, Impelo.Tools.Program.Run(["save", "set", plain, GameSettingsKey, "1"], output, output));
        var without = Play(plain);

        Assert.True(withGhost.GhostFrames > withGhost.Run.Frames / 2, $"the ghost played {withGhost.GhostFrames} frames of {withGhost.Run.Frames}");
        Assert.True(withGhost.OnTheBall > 100, $"the ghost lay on the ball on {withGhost.OnTheBall} frames");
        Assert.Equal(0, switchedOff.GhostFrames);
        Assert.Equal(0, without.GhostFrames);
        Assert.Equal((without.Run.Outcome, without.Run.Frames, without.Run.Stars), (withGhost.Run.Outcome, withGhost.Run.Frames, withGhost.Run.Stars));
        Assert.Equal(without.Run.Trace!, withGhost.Run.Trace!);
        Assert.Equal(without.Run.Trace!, switchedOff.Run.Trace!);
    }
}
