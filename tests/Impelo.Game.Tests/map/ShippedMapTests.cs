/*
 * Guards the map data from two sides: the shipped map must load without an error and fit the
 * shipped level files, and small broken maps must be refused by Parse with a message that names
 * the fault.
 */
using Impelo.Engine;
using Impelo.Game.Map;

namespace Impelo.Game.Tests.Map;

public class ShippedMapTests
{
    [Fact]
    public void The_shipped_map_names_only_shipped_levels_and_gives_every_section_but_the_last_a_bridge()
    {
        using var session = GameSession.CreateHeadless();
        using var log = LogCapture.Start();
        var map = LevelMapDefinition.Load(session.Resources);
        Assert.False(log.Contains(LogLevel.Error, "LevelMap"));

        var shipped = session.Resources.LoadAllText("Levels").Select(l => l.Name).ToHashSet();
        var names = map.Sections.SelectMany(s => s.Levels).Select(l => l.Name).ToList();
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.Contains(name, shipped));
        // A level name may appear only once on the whole map, across sections too.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(map.Sections[..^1], s => Assert.NotNull(s.Bridge));
    }

    /// <summary>
    /// In order: a connection past the only level, a first section without a bridge, an empty name,
    /// a gift on a level of an empty section, and a misspelt property, which is refused and not
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("{ \"Sections\": [ { \"Levels\": [ { \"Name\": \"A\", \"Connections\": [3] } ] } ] }", "connects to level 3")]
    [InlineData("{ \"Sections\": [ { \"Levels\": [] }, { \"Levels\": [] } ] }", "has no bridge")]
    [InlineData("{ \"Sections\": [ { \"Levels\": [ { \"Name\": \"\" } ] } ] }", "has no name")]
    [InlineData("{ \"Sections\": [ { \"Levels\": [], \"Gifts\": [ { \"LevelIndex\": 0 } ] } ] }", "gift of section 0")]
    [InlineData("{ \"Sections\": [ { \"Levle\": [] } ] }", "Levle")]
    public void A_broken_map_is_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<System.Text.Json.JsonException>(() => LevelMapDefinition.Parse(json));
        Assert.Contains(reason, e.Message);
    }
}
