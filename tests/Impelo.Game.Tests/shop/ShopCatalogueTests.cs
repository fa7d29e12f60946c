/*
 * Checks the item catalogue as the shop loads it, first the shipped one and then broken ones.
 * Shop.Initialize reports a catalogue it cannot read through the error log and leaves an empty
 * one, so both tests capture the log before calling it and look at Shop.Items afterwards. The
 * broken catalogues are written to a temporary asset root that a session is pointed at.
 */
using Impelo.Engine;
using Impelo.Game.Economy;

namespace Impelo.Game.Tests.Economy;

public class ShopCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_holds_the_items_the_game_relies_on()
    {
        using var session = GameSession.CreateHeadless();
        using var log = LogCapture.Start();
        Shop.Initialize();
        var items = Shop.Items;

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.True(items.Skins.Length >= 6);
        Assert.True(items.Trails.Length >= 4);
        // The first trail has no width and so draws nothing; each later one must be visible.
        Assert.Equal(0f, items.Trails[0].width);
        Assert.All(items.Trails.Skip(1), t => Assert.True(t.width > 0));
        // The order counts as well as the names, so moving a power-up in the catalogue fails here.
        Assert.Equal(["Tracer", "StarMagnet", "Infinity", "Tilt"], items.PowerUps.Select(p => p.script));
        // The first skin and the first trail must be free of any unlock condition.
        Assert.Equal(UnlockTypes.None, items.Skins[0].unlockType);
        Assert.Equal(UnlockTypes.None, items.Trails[0].unlockType);

        // The cast makes the sequence one of ShopItem, so that trails and power-ups can be joined
        // to the skins.
        var all = items.Skins.Cast<ShopItem>().Concat(items.Trails).Concat(items.PowerUps).ToList();
        Assert.Contains(all, i => i.currency == Currency.Coins && i.price > 0);
        Assert.Contains(all, i => i.currency == Currency.Gems && i.price > 0);
        Assert.True(all.Select(i => i.unlockSectionIndex).Distinct().Count() >= 3);
        Assert.Contains(all, i => i.unlockType == UnlockTypes.Bridge);
        Assert.Contains(items.Skins, s => s.coinMultiplier > 1);
        Assert.Contains(items.Trails, t => t.xpMultiplier > 1);
        Assert.All(all.Where(i => i.unlockType == UnlockTypes.Level), i => Assert.InRange(i.unlockLevelIndex, 0, 11));
    }

    /// <summary>
    /// Each row breaks one rule, and its reason must turn up in the logged error. An unknown key
    /// such as "cost" is refused, not ignored, so a misspelt price cannot pass unnoticed.
    /// </summary>
    [Theory]
    [InlineData("{ \"Skins\": [ { \"price\": -5 } ] }", "negative price")]
    [InlineData("{ \"Skins\": [ { \"currency\": \"Diamonds\" } ] }", "currency")]
    [InlineData("{ \"Skins\": [ { \"color\": \"red\" } ] }", "colour")]
    [InlineData("{ \"Skins\": [ { \"cost\": 5 } ] }", "cost")]
    [InlineData("{ \"Skins\": [ null ] }", "null")]
    [InlineData("{ \"PowerUps\": [ { \"price\": 5 } ] }", "displayName")]
    [InlineData("{ \"Skins\": [ ", "")]
    public void A_broken_catalogue_is_refused_with_an_error_and_leaves_an_empty_catalogue(string json, string reason)
    {
        // Declared before the session and therefore disposed after it, so the folder outlives the
        // session that reads from it.
        using var assets = new TempCatalogue(json);
        using var session = GameSession.CreateHeadless(assetRoot: assets.Root);
        using var log = LogCapture.Start();

        Shop.Initialize();

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Shop Initialize(): Couldn't read the item catalogue Data/ShopItems.", StringComparison.Ordinal) && m.Contains(reason));
        // Items must still be there with an empty list, so callers can go through it after a
        // failed load.
        Assert.Empty(Shop.Items.Skins);
    }

    /// <summary>
    /// Lays the text out as Data/ShopItems.json under a root of its own; the random name keeps the
    /// cases from sharing a folder.
    /// </summary>
    sealed class TempCatalogue : IDisposable
    {
        public TempCatalogue(string json)
        {
            Root = Path.Combine(Path.GetTempPath(), "impelo-shop-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(Root, "Data"));
            File.WriteAllText(Path.Combine(Root, "Data", "ShopItems.json"), json);
        }

        public string Root { get; }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
