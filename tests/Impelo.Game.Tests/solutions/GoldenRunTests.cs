using System.Runtime.CompilerServices;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Headless;

namespace Impelo.Game.Tests.Solutions;

/// <summary>
/// Determinism pinned to stored values: the exact bits of every ball position on every frame of one recorded run,
/// folded into one hash. A change that alters physics results in any way (the step, the solver's settings, the
/// order bodies are created or stepped in, a device's force) changes the hash and fails here, even when every
/// recorded solution still wins. When such a change is meant, play the run again and store the new values with the
/// reason in the commit.
/// </summary>
public class GoldenRunTests
{
    static string Folder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    [Theory]
    // Two balls and several force fields on open ground.
    [InlineData("Level_1_3", 2853097465426795416UL, 233)]
    // Devices together: a turning bar, spikes, and a portal between two playing fields.
    [InlineData("Level_3_10", 14338009245547396606UL, 696)]
    public void A_recorded_win_moves_every_ball_exactly_as_stored(string level, ulong hash, int frames)
    {
        string file = Path.Combine(Folder(), level + ".win.input");

        var run = LevelRun.Play(level, File.ReadAllText(file), file);

        Assert.Equal(LevelOutcome.Won, run.Outcome);
        Assert.Equal((hash, frames), (run.TrackHash, run.Frames));
    }

    [Theory]
    [InlineData("Level_1_3")]
    [InlineData("Level_3_10")]
    public void A_run_drawn_on_every_frame_moves_every_ball_exactly_as_the_undrawn_one(string level)
    {
        string file = Path.Combine(Folder(), level + ".win.input");
        ulong undrawn = LevelRun.Play(level, File.ReadAllText(file), file).TrackHash;
        var picture = new RecordingDrawContext();
        int drawnFrames = 0;

        var run = LevelRun.Play(level, File.ReadAllText(file), file, new LevelRunOptions
        {
            Draw = picture,
            Observer = (_, _) =>
            {
                if (picture.Calls.Count > 0) drawnFrames++;
                picture.Clear();
                return false;
            },
        });

        Assert.Equal(undrawn, run.TrackHash);
        Assert.Equal(run.Frames + 1, drawnFrames);
    }
}
