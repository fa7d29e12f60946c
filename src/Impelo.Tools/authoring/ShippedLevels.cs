using System.Reflection;
using Impelo.Game.Map;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Every shipped level's authoring source, in the game's order: "TutorialLevel", the first level the game opens;
/// then the level map's levels in the order of the map data (assets/Data/LevelMap.json, the one list of the level
/// order: section 1 "Green Meadow" teaches the force fields, section 2 "Crystal Caves" the devices one idea at a
/// time, section 3 "Sunset Dunes" combines them, section 4 "Starfall Peaks" combines them anew and across playing
/// fields). Every shipped level is one the player can reach on the map. A source is any <see cref="LevelSource"/>
/// of this tool, found by its <see cref="LevelSource.Name"/>.
/// </summary>
public static class ShippedLevels
{
    /// <summary>The name of the first level the game opens, which the map does not show.</summary>
    public const string TutorialName = LevelMap.TutorialLevelName;

    static IReadOnlyList<LevelSource>? all;

    /// <summary>Every source in order, read once from the map data of the checkout (or of the shipped assets).
    /// Throws <see cref="InvalidOperationException"/> naming a map level that has no source.</summary>
    public static IReadOnlyList<LevelSource> All => all ??= InOrder(MapLevelNames(AuthoringSession.FindCheckoutAssets() ?? Engine.AssetRoot.Find()));

    /// <summary>The level names of the map data under <paramref name="assets"/>, section by section, bottom up.</summary>
    public static IReadOnlyList<string> MapLevelNames(string assets)
    {
        var map = LevelMapDefinition.Parse(File.ReadAllText(Path.Combine(assets, "Data", "LevelMap.json")));
        return map.Sections.SelectMany(s => s.Levels).Select(l => l.Name).ToList();
    }

    /// <summary>The sources ordered after <paramref name="mapOrder"/>: the tutorial, the map's levels, any other by name.</summary>
    public static IReadOnlyList<LevelSource> InOrder(IReadOnlyList<string> mapOrder)
    {
        var sources = Sources().ToDictionary(s => s.Name, StringComparer.Ordinal);
        var ordered = new List<LevelSource>();
        if (sources.Remove(TutorialName, out var tutorial)) ordered.Add(tutorial);
        foreach (var name in mapOrder)
        {
            if (!sources.Remove(name, out var source))
                throw new InvalidOperationException("The level map shows " + name + ", but no authoring source builds it (a LevelSource named " + name + ").");
            ordered.Add(source);
        }
        ordered.AddRange(sources.Values.OrderBy(s => s.Name, StringComparer.Ordinal));
        return ordered;
    }

    static IEnumerable<LevelSource> Sources() =>
        typeof(LevelSource).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(LevelSource)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (LevelSource)Activator.CreateInstance(t)!);
}
