using Impelo.Engine;
using Impelo.Game;
using Impelo.Game.Levels;

namespace Impelo.Scenarios;

/// <summary>
/// A named level for tests, benchmarks and tools. It is built from level records, written with the game's own
/// level writer and read back by the game's importer, so it travels the same path as a shipped level file.
/// </summary>
public sealed partial class Scenario(string name, string summary, Func<LevelExportContainer> build)
{
    /// <summary>The level's name in the catalogue.</summary>
    public string Name { get; } = name;

    /// <summary>One line on what the level shows.</summary>
    public string Summary { get; } = summary;

    /// <summary>A fresh copy of the level's records.</summary>
    public LevelExportContainer Build() => build();

    /// <summary>The level file's text, as the level export writes it.</summary>
    public string Text() => System.Text.Encoding.UTF8.GetString(LevelSerializer.Write(Build()));

    /// <summary>Puts the level's text into the level catalogue under its name, for the next import.</summary>
    public void AddToCatalogue() => LevelBuilder.LevelTextAssets[Name] = Text();

    /// <summary>Starts a fresh level catalogue holding <paramref name="scenarios"/> and imports it, as the start-up does.</summary>
    public static void Import(params IEnumerable<Scenario> scenarios)
    {
        LevelBuilder.Initialize();
        foreach (var scenario in scenarios) scenario.AddToCatalogue();
        LevelBuilder.ImportAllLevelsOnBackgroundThread().Join();
    }

    /// <summary>
    /// Imports this level alone and asks <paramref name="session"/> (its scenes registered) to start it at the map
    /// address; false when the game refuses. The level is built on the next frame.
    /// </summary>
    public bool StartIn(GameSession session, int sectionIndex = 0, int levelIndex = 0)
    {
        Import(this);
        return GameScenes.StartLevel(session, Name, sectionIndex, levelIndex);
    }

    public override string ToString() => Name;
}
