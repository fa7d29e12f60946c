/*
 * Sends pars through ToJson and Parse and back, and gives Parse malformed texts that it must
 * answer with a JsonException.
 */
using System.Text.Json;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

/// <summary>The pars' file: read back as written, and refused when an entry lacks its par or its run.</summary>
public class LevelParsFileTests
{
    /// <summary>
    /// The section par is 21550 + 21302 = 42852. One level without a par makes the whole sum null,
    /// not a partial total.
    /// </summary>
    [Fact]
    public void The_pars_read_back_as_written_and_a_section_par_sums_its_levels()
    {
        var pars = new LevelPars { Levels = { ["Level_1_2"] = new LevelPar(21302, "Level_1_2.par.input"), ["Level_1_1"] = new LevelPar(21550, "Level_1_1.win.input") } };

        var back = LevelPars.Parse(pars.ToJson());

        Assert.Equal(pars.Levels, back.Levels);
        Assert.Equal(21550L + 21302, back.SectionParOf(["Level_1_1", "Level_1_2"]));
        Assert.Null(back.SectionParOf(["Level_1_1", "NoSuchLevel"]));
    }

    /// <summary>
    /// The rows are a par of zero, a missing run, a bare number in place of an entry, and a
    /// document that is just null.
    /// </summary>
    [Theory]
    [InlineData("""{"Level_1_1": {"Par": 0, "Run": "Level_1_1.win.input"}}""")]
    [InlineData("""{"Level_1_1": {"Par": 21550}}""")]
    [InlineData("""{"Level_1_1": 21550}""")]
    [InlineData("null")]
    public void An_entry_without_a_positive_par_and_a_run_is_refused(string json)
    {
        Assert.Throws<JsonException>(() => LevelPars.Parse(json));
    }
}
