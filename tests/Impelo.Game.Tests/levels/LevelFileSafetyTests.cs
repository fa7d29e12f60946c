/*
 * Checks that a level text which must be refused is stopped with one clear error, and that its
 * neighbours still import. The first two tests put a bad file into a temporary asset folder and
 * pass it to ImportBesideAGoodLevel, which runs the real background import; the last calls the
 * reader directly.
 */
using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

public class LevelFileSafetyTests
{
    static readonly string GoodLevel = LevelFixtures.File("<levelGameObjects><LevelGameObject><prefabName>Ball</prefabName></LevelGameObject></levelGameObjects>");

    /// <summary>Imports the folder's levels with a good one beside them; asserts only the good one came in and
    /// returns the one error logged.</summary>
    static string ImportBesideAGoodLevel(TempAssets assets)
    {
        assets.Write("Levels/Good.xml", GoodLevel);
        using var session = GameSession.CreateHeadless(assetRoot: assets.Root);
        using var log = LogCapture.Start();

        LevelBuilder.Initialize();
        // Join waits for the import thread, so the levels and the log are complete before they are
        // checked.
        LevelBuilder.ImportAllLevelsOnBackgroundThread().Join();

        Assert.Equal(["Good"], LevelBuilder.Levels!.Keys);
        return Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_level_with_a_DTD_is_refused_and_its_external_entity_is_never_read()
    {
        using var assets = new TempAssets();
        string secret = assets.Write("secret.txt", "the-secret-content");
        // The entity points to a real file with known content, so if it were resolved, that
        // content could show up.
        string withEntity =
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" +
            "<!DOCTYPE LevelExportContainer [<!ENTITY secret SYSTEM \"" + new Uri(secret).AbsoluteUri + "\">]>\n" +
            "<LevelExportContainer><tutorial>&secret;</tutorial></LevelExportContainer>";
        assets.Write("Levels/Stolen.xml", withEntity);

        string error = ImportBesideAGoodLevel(assets);

        Assert.Contains("Stolen", error);
        Assert.Contains("DTD is prohibited", error);
        Assert.DoesNotContain("the-secret-content", error);
    }

    [Fact]
    public void A_level_text_over_the_size_limit_is_refused_with_a_clear_log_line_and_the_others_import()
    {
        using var assets = new TempAssets();
        // The padding alone has the full permitted length, so the elements around it take the text
        // over the limit.
        string padding = new(' ', LevelSerializer.MaxLevelTextLength);
        assets.Write("Levels/Huge.xml", LevelFixtures.File(padding));

        string error = ImportBesideAGoodLevel(assets);

        Assert.Contains("Couldn't import level Huge.", error);
        Assert.Contains("texts over " + LevelSerializer.MaxLevelTextLength + " characters are refused", error);
    }

    [Fact]
    public void A_text_just_under_the_size_limit_is_still_read()
    {
        string file = LevelFixtures.File("<tutorial>T</tutorial>");
        // Adds exactly the missing number of line breaks between two elements, which makes the
        // length equal to the limit: the limit itself is still allowed.
        string padded = file.Replace("<tutorial>", new string('\n', LevelSerializer.MaxLevelTextLength - file.Length) + "<tutorial>");

        Assert.Equal(LevelSerializer.MaxLevelTextLength, padded.Length);
        Assert.Equal("T", LevelSerializer.Read(padded).tutorial);
    }
}
