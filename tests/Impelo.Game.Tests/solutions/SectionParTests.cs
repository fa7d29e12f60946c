/*
 * Replays the recorded solution of each map level and compares its score with the stored par, then
 * checks that the pars and the map name the same levels. Both data files are parsed afresh on each
 * call, so the tests share no state.
 */
using System.Runtime.CompilerServices;
using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Headless;

namespace Impelo.Game.Tests.Solutions;

/// <summary>The shipped pars of the section leaderboards are what the recorded all-star solutions score.</summary>
public class SectionParTests
{
    static string Folder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    static SectionPars Shipped() => SectionPars.Parse(File.ReadAllText(Path.Combine(AssetRoot.Find(), "Data", "SectionPars.json")));

    static LevelMapDefinition Map() => LevelMapDefinition.Parse(File.ReadAllText(Path.Combine(AssetRoot.Find(), "Data", "LevelMap.json")));

    public static TheoryData<string> MapLevels()
    {
        var data = new TheoryData<string>();
        foreach (var level in Map().Sections.SelectMany(s => s.Levels)) data.Add(level.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(MapLevels))]
    public void The_shipped_par_of_a_level_is_the_score_of_its_recorded_all_star_solution(string level)
    {
        string? file = AllStarScore.SolutionFile(Folder(), level);
        Assert.NotNull(file);

        int? score = AllStarScore.Of(level, file);

        Assert.NotNull(score);
        // A level without a par reads as the default value here, so it shows up as a mismatch
        // beside the level's name.
        Assert.Equal((level, score.Value), (level, Shipped().Levels.GetValueOrDefault(level)));
    }

    [Fact]
    public void The_pars_cover_exactly_the_levels_of_the_map_and_a_section_par_is_the_sum_of_its_levels()
    {
        var pars = Shipped();
        var map = Map();

        // Both sides are sorted, so file order is irrelevant, but a missing, extra or repeated
        // level fails.
        Assert.Equal(map.Sections.SelectMany(s => s.Levels).Select(l => l.Name).Order(StringComparer.Ordinal), pars.Levels.Keys.Order(StringComparer.Ordinal));
        var first = map.Sections[0].Levels.Select(l => l.Name).ToList();
        Assert.Equal(first.Sum(name => (long)pars.Levels[name]), pars.ParOf(first));
        // An unknown level gives null instead of a sum that leaves it out.
        Assert.Null(pars.ParOf(["NoSuchLevel"]));
    }
}
