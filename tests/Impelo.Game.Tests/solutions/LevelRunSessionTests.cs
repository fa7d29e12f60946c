using System.Runtime.CompilerServices;
using Impelo.Headless;

namespace Impelo.Game.Tests.Solutions;

/// <summary>
/// The solver's many attempts on one start-up: every attempt, the first and the ones after a reopening, moves the
/// balls exactly as a fresh run of the program does with the same script.
/// </summary>
public class LevelRunSessionTests
{
    static string Folder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    [Theory]
    // Two balls on open ground; a turning bar, spikes and a portal between two fields; a button in slime holding a door.
    [InlineData("Level_1_3")]
    [InlineData("Level_3_10")]
    [InlineData("Level_4_3")]
    public void Attempts_after_the_first_replay_exactly_as_a_fresh_run_of_the_program(string level)
    {
        string[] files = [.. new[] { ".win.input", ".stars.input", ".win.input" }.Select(suffix => Path.Combine(Folder(), level + suffix)).Where(File.Exists)];
        using var session = new LevelRunSession(level);

        foreach (string file in files)
        {
            var fresh = LevelRun.Play(level, File.ReadAllText(file), file);
            var again = session.Play(File.ReadAllText(file), file);
            Assert.Equal((file, fresh.Outcome, fresh.Frames, fresh.TrackHash, fresh.Stars), (file, again.Outcome, again.Frames, again.TrackHash, again.Stars));
        }
        Assert.Equal(files.Length, session.Attempts);
    }
}
