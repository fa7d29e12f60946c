using Impelo.Engine;
using Impelo.Tools.Authoring;

namespace Impelo.Tools.Tests.Levels;

/// <summary>The shipped level files are built from their authoring sources, never edited by hand; these keep the
/// two the same and the level order in one place, the map data.</summary>
public sealed class ShippedContentTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-export-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static string Assets => AuthoringSession.FindCheckoutAssets() ?? AssetRoot.Find();

    [Fact]
    public void Every_shipped_level_file_is_byte_for_byte_what_its_authoring_source_exports()
    {
        Directory.CreateDirectory(dir);
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = Program.Run(["levels", "export", dir], output, errors);

        Assert.True(code == 0, errors.ToString());
        var shipped = Directory.GetFiles(Path.Combine(Assets, "Levels"), "*.xml").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var exported = Directory.GetFiles(dir, "*.xml").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(shipped, exported);
        var differing = shipped.Where(f => !File.ReadAllBytes(Path.Combine(Assets, "Levels", f!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(dir, f!)))).ToList();
        Assert.True(differing.Count == 0, "Shipped files that their sources no longer make (run levels export): " + string.Join(", ", differing));
    }

    [Fact]
    public void The_sources_are_the_tutorial_and_then_exactly_the_maps_levels_in_its_order()
    {
        var names = ShippedLevels.All.Select(s => s.Name).ToList();
        var map = ShippedLevels.MapLevelNames(Assets);

        // Nothing ships that a player cannot reach: the tutorial opens the game, the map shows every other level.
        Assert.Equal([ShippedLevels.TutorialName, .. map], names);
    }

    [Fact]
    public void A_map_level_without_an_authoring_source_is_named_in_the_error()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ShippedLevels.InOrder(["Level_1_1", "Level_9_9"]));
        Assert.Contains("Level_9_9", e.Message);
    }
}
