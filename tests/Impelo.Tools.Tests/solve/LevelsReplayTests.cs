/*
 * Drives "levels replay" through Program.Run with recorded inputs and checks the exit code and the
 * text it prints. A plain input script needs the level's name on the command line, while a replay
 * file carries the name and a fingerprint of the level in its header. A win exits with 0; a faulty
 * script, an unknown level or a level that no longer matches its fingerprint exits with 2.
 */
using Impelo.Tools.Authoring;

namespace Impelo.Tools.Tests.Solve;

public class LevelsReplayTests
{
    /// <summary>
    /// The recorded wins lie in the source tree beside the assets folder, so this needs a checkout:
    /// without one the path is null and GetDirectoryName's result cannot be combined.
    /// </summary>
    static string Solution(string file) =>
        Path.Combine(Path.GetDirectoryName(AuthoringSession.FindCheckoutAssets()!)!, "tests", "Impelo.Game.Tests", "solutions", file);

    static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Replaying_a_recorded_win_reports_the_win_and_exits_0()
    {
        var (code, output, _) = Run("levels", "replay", "Level_1_3", Solution("Level_1_3.win.input"));

        Assert.Equal(0, code);
        Assert.StartsWith("Level_1_3: won after ", output);
    }

    [Fact]
    public void A_replay_file_is_played_on_the_level_it_names_and_a_changed_level_refused()
    {
        string file = Path.Combine(Path.GetTempPath(), "impelo-replay-" + Guid.NewGuid().ToString("N") + ".replay");
        string level = File.ReadAllText(Path.Combine(AuthoringSession.FindCheckoutAssets()!, "Levels", "Level_1_1.xml"));
        string body = "# frames 240\nscene Level\n60 down@world -1.682292 -3.869792\n125 up@world -1.682292 -3.869792\n";
        try
        {
            // The fingerprint is taken from the level file as it is now, so editing Level_1_1 does
            // not cause a refusal here, though it can stop the recorded hold from winning.
            File.WriteAllText(file, "# Impelo replay 1\n# level Level_1_1\n# level-sha256 " + Game.Replays.LevelFingerprint.Of(level) + "\n" + body);
            var (code, output, _) = Run("levels", "replay", file);
            Assert.Equal((0, true), (code, output.StartsWith("Level_1_1: won after ", StringComparison.Ordinal)));

            // One added space changes the fingerprint while the inputs stay the same, so only the
            // header can cause the refusal.
            File.WriteAllText(file, "# Impelo replay 1\n# level Level_1_1\n# level-sha256 " + Game.Replays.LevelFingerprint.Of(level + " ") + "\n" + body);
            var (refusedCode, _, errors) = Run("levels", "replay", file);
            Assert.Equal(2, refusedCode);
            Assert.Contains("another version of the level Level_1_1", errors);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("scene Level\n10 down 540\n", "line 2")]
    [InlineData("scene Level\n10 down 540 960\n", "no readable level")]
    public void A_faulty_script_or_an_unknown_level_exits_2_naming_the_fault(string script, string named)
    {
        string file = Path.Combine(Path.GetTempPath(), "impelo-replay-" + Guid.NewGuid().ToString("N") + ".input");
        File.WriteAllText(file, script);
        try
        {
            // Each row has one fault: the script whose second line lacks a coordinate runs on an
            // existing level, and the well-formed one on a level that does not exist.
            var (code, _, errors) = Run("levels", "replay", named == "line 2" ? "Level_1_3" : "Level_9_9", file);

            Assert.Equal(2, code);
            Assert.Contains(named, errors);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void An_unknown_command_group_prints_the_usage_of_every_group_and_exits_2()
    {
        var (code, _, errors) = Run("painting");

        Assert.Equal(2, code);
        Assert.Contains("levels", errors);
        Assert.Contains("save", errors);
    }
}
