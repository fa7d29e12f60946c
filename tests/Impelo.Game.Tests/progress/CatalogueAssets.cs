/*
 * Writes Data/ShopItems.json under a uniquely named temporary folder, so tests running side by
 * side do not share a catalogue. Root is the asset folder to hand to the code that loads it, and
 * it exists until Dispose.
 */
namespace Impelo.Game.Tests.Progress;

/// <summary>An asset folder holding only an item catalogue of the given size, deleted when the test ends.</summary>
sealed class CatalogueAssets : IDisposable
{
    public CatalogueAssets(int skins, int trails, int powerUps)
    {
        Root = Path.Combine(Path.GetTempPath(), "impelo-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Data"));
        // Prices rise by 100 from 0, so three items cost 0, 100 and 200, and a count of 0 gives an
        // empty list.
        string Items(int count, string extra) => string.Join(",", Enumerable.Range(0, count).Select(i => "{ \"price\": " + (i * 100) + extra + " }"));
        string json = "{ \"Skins\": [" + Items(skins, "") + "], \"Trails\": [" + Items(trails, "") + "], \"PowerUps\": ["
            + Items(powerUps, ", \"displayName\": \"P\", \"script\": \"Tracer\"") + "] }";
        File.WriteAllText(Path.Combine(Root, "Data", "ShopItems.json"), json);
    }

    public string Root { get; }

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has otherwise passed.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
