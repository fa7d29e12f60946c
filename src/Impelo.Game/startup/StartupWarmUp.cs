using Impelo.Game.Economy;
using Impelo.Game.Levels;
using Impelo.Game.Map;

namespace Impelo.Game.Startup;

/// <summary>
/// Readies on a worker thread, while the window opens, what the first frames of the start-up would otherwise build
/// on the game's thread: the level file serializer (generated code) and the JSON readers' type descriptions, built
/// by reading the catalogue and the map once and throwing the results away. These took about a fifth of the game's
/// thread before "start-up finished". Touches no game state; a failure is left for the start-up to meet and report.
/// </summary>
public static class StartupWarmUp
{
    /// <summary>Starts the warm-up over the content folder <paramref name="assetRoot"/>; returns at once.</summary>
    public static Task Begin(string assetRoot) => Task.Run(() =>
    {
        try
        {
            _ = LevelSerializer.Serializer;
            Shop.Parse(File.ReadAllText(Path.Combine(assetRoot, Shop.ShopItemsResourcePath + ".json")));
            LevelMapDefinition.Parse(File.ReadAllText(Path.Combine(assetRoot, LevelMapDefinition.ResourcePath + ".json")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            // The start-up reads the same files and logs what is wrong with them.
        }
    });
}
