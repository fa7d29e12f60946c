using System.Runtime.CompilerServices;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Headless;

namespace Impelo.Game.Tests.Solutions;

/// <summary>
/// Every map level ships with a par that a stored run reaches: the run named beside the par wins the level through
/// the program's own path with a score of at least the par, and the par is at least what the recorded all-star
/// run scores (it is the best of that and the solver's best). "levels par" writes them.
/// </summary>
public class ShippedParTests
{
    static string Folder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    static LevelPars Shipped() => LevelPars.Parse(File.ReadAllText(Path.Combine(AssetRoot.Find(), "Data", "LevelPars.json")));

    static LevelMapDefinition Map() => LevelMapDefinition.Parse(File.ReadAllText(Path.Combine(AssetRoot.Find(), "Data", "LevelMap.json")));

    public static TheoryData<string> MapLevels()
    {
        var data = new TheoryData<string>();
        foreach (var level in Map().Sections.SelectMany(s => s.Levels)) data.Add(level.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(MapLevels))]
    public void The_par_of_every_map_level_is_reached_by_its_stored_run_and_is_no_less_than_its_all_star_run(string level)
    {
        Assert.True(File.Exists(Path.Combine(Folder(), level + ".win.input")), level + " has no recorded win");
        string? allStars = AllStarScore.SolutionFile(Folder(), level);
        Assert.True(allStars != null, level + " has no all-star run");
        var par = Shipped().Levels.GetValueOrDefault(level);
        Assert.True(par != null, level + " has no par in LevelPars.json");

        int? runScore = AllStarScore.Of(level, Path.Combine(Folder(), par.Run));
        int? allStarScore = par.Run == Path.GetFileName(allStars) ? runScore : AllStarScore.Of(level, allStars!);

        Assert.True(allStarScore != null, level + ": the all-star run does not win with every star");
        Assert.True(runScore >= par.Par, $"{level}: the stored run {par.Run} scores {(runScore is int r ? r.ToString(System.Globalization.CultureInfo.InvariantCulture) : "no all-star win")}, short of the par {par.Par}");
        Assert.True(par.Par >= allStarScore, $"{level}: the par {par.Par} is below the all-star run's {allStarScore}");
    }

    [Fact]
    public void The_pars_cover_exactly_the_levels_of_the_map()
    {
        Assert.Equal(Map().Sections.SelectMany(s => s.Levels).Select(l => l.Name).Order(StringComparer.Ordinal), Shipped().Levels.Keys.Order(StringComparer.Ordinal));
    }
}
