/*
 * Starts each named scenario in a headless session and compares the level's registered objects
 * with the scenario's own records, then checks the lookup by name.
 */
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Scenarios;

namespace Impelo.Game.Tests.Levels;

public class ScenarioTests
{
    public static TheoryData<string> Names() => [.. Scenario.Named.Select(s => s.Name)];

    /// <summary>
    /// The expected counts come from the records by prefab name, so a scenario can change without
    /// an edit here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_scenario_imports_and_starts_with_the_balls_stars_and_holes_it_records(string name)
    {
        var scenario = Scenario.ByName(name);
        var records = scenario.Build().levelGameObjects!;
        using var session = GameSession.CreateHeadless(seed: 7);
        GameScenes.Register(session);

        Assert.True(scenario.StartIn(session));
        session.RunFrame();

        var level = LevelManager.current!;
        Assert.Equal(records.Count(r => r.prefabName == "Ball"), level.balls.Count);
        Assert.Equal(records.Count(r => r.prefabName == "Star"), level.stars.Count);
        Assert.Equal(records.Count(r => r.prefabName == "Hole"), level.holes.Count);
    }

    /// <summary>
    /// The unknown name itself contains OneBallOneHole, so the comma is what shows that the message
    /// lists the known names and does not merely repeat the input.
    /// </summary>
    [Fact]
    public void Scenario_names_are_unique_and_an_unknown_name_fails_naming_the_known_ones()
    {
        Assert.Equal(Scenario.Named.Count, Scenario.Named.Select(s => s.Name).Distinct().Count());
        var error = Assert.Throws<ArgumentException>(() => Scenario.ByName("OneBallOneHole.xml"));
        Assert.Contains("OneBallOneHole,", error.Message);
    }
}
