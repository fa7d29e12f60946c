/*
 * Runs the "levels scenario" command through Program.Run, with string writers in place of the
 * console, and checks its exit codes and messages. A scenario written to a temporary folder is
 * handed on to "levels check", so the two commands must agree on the file format.
 */
namespace Impelo.Tools.Tests.Levels;

public sealed class LevelsScenarioTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-scenario-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_written_scenario_is_a_level_file_that_the_level_check_accepts()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, Program.Run(["levels", "scenario", "PortalPair", dir], output, errors));
        Assert.Equal(0, Program.Run(["levels", "check", dir], output, errors));

        Assert.True(File.Exists(Path.Combine(dir, "PortalPair.xml")), errors.ToString());
        Assert.Equal("", errors.ToString());
    }

    [Theory]
    [InlineData(new[] { "levels", "scenario" }, 0, "PortalPair")]
    [InlineData(new[] { "levels", "scenario", "NoSuchLevel", "out" }, 1, "no scenario \"NoSuchLevel\"")]
    [InlineData(new[] { "levels", "scenario", "PortalPair" }, 2, "usage")]
    public void The_scenario_command_lists_refuses_unknown_names_and_explains_its_usage(string[] args, int code, string said)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(code, Program.Run(args, output, errors));

        // The listing and the complaints may go to different writers, so both are searched.
        Assert.Contains(said, output.ToString() + errors.ToString());
        // The refused row names a relative folder, which must not appear in the working directory.
        Assert.False(Directory.Exists("out"));
    }
}
