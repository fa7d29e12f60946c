/*
 * Checks how level files made by a player are listed, added to the catalogue and marked as proven.
 * The tests share one path: an EditorKit supplies a data directory, files reach it through
 * WriteLevelFile or LevelDocument.Save, and PlayerLevels.List returns an entry for each, with
 * either a refusal or a proof state. The start-up test goes on through LevelBuilder, whose import
 * thread has to be joined before a level is looked up.
 */
using Impelo.Engine;
using Impelo.Game.Editor;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Editor;

public class PlayerLevelsTests
{
    /// <summary>
    /// Leaves LevelExportContainer open, so each text built on it has to add the closing tag. The
    /// xsi prefix declared here is what lets a value carry an xsi:type.
    /// </summary>
    const string Head = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LevelExportContainer xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">";

    static string Ball(string position) =>
        "<LevelGameObject><prefabName>Ball</prefabName><localPosition>" + position + "</localPosition></LevelGameObject>";

    /// <summary>
    /// Each row holds a file name, its text and a fragment of the expected refusal. The rows fail
    /// at different stages: INF is a valid XML float, so FarAway.xml parses and is refused for its
    /// value, 17 balls are one more than the 16 a level may hold, and Bad$name.xml has a
    /// well-formed text, which leaves only its name to refuse.
    /// </summary>
    public static TheoryData<string, string, string> HostileFiles() => new()
    {
        { "NotXml.xml", "this is not a level", "Data at the root level is invalid" },
        { "Entity.xml", "<?xml version=\"1.0\"?><!DOCTYPE l [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><LevelExportContainer>&x;</LevelExportContainer>", "DTD" },
        { "FarAway.xml", Head + "<levelGameObjects>" + Ball("<x>INF</x><y>0</y><z>0</z>") + "</levelGameObjects></LevelExportContainer>", "only finite numbers" },
        { "UnknownType.xml", Head + "<levelGameObjects><LevelGameObject><prefabName>Hole</prefabName><properties><LevelGameObjectProperty><name>BallCount</name><component>Hole</component><type>Field</type><value xsi:type=\"Process\">1</value></LevelGameObjectProperty></properties></LevelGameObject></levelGameObjects></LevelExportContainer>", "Process" },
        { "Crowd.xml", Head + "<levelGameObjects>" + string.Concat(Enumerable.Repeat(Ball("<x>0</x><y>0</y><z>0</z>"), 17)) + "</levelGameObjects></LevelExportContainer>", "17 balls" },
        { "Bad$name.xml", Head + "</LevelExportContainer>", "is not a level name" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_broken_or_hostile_file_dropped_into_the_folder_is_refused_with_its_reason(string fileName, string text, string reason)
    {
        using var kit = new EditorKit();
        kit.WriteLevelFile(fileName, text);
        // A valid level lies beside the bad one, to show that a refusal does not stop the rest of
        // the folder from being listed.
        using (var good = LevelDocument.New("Good")) good.Save(kit.DataDirectory);

        var entries = PlayerLevels.List(kit.DataDirectory);

        var refused = Assert.Single(entries, e => e.Name == Path.GetFileNameWithoutExtension(fileName));
        Assert.False(refused.Usable);
        Assert.Contains(reason, refused.Refusal);
        Assert.True(Assert.Single(entries, e => e.Name == "Good").Usable);
    }

    [Fact]
    public void An_oversized_file_is_refused_unread()
    {
        using var kit = new EditorKit();
        string path = kit.WriteLevelFile("Huge.xml", "");
        // SetLength grows the empty file to one byte over the limit without writing a text. Such a
        // file would not parse either, so a refusal that speaks of bytes shows that the size was
        // judged first.
        using (var stream = File.OpenWrite(path)) stream.SetLength(PlayerLevels.MaxFileBytes + 1);

        var entry = Assert.Single(PlayerLevels.List(kit.DataDirectory));

        Assert.Contains("bytes are refused", entry.Refusal);
    }

    [Fact]
    public void At_start_up_the_players_levels_join_the_catalogue_as_My_NAME_and_a_broken_one_keeps_its_reason()
    {
        using var kit = new EditorKit();
        using (var document = LevelDocument.New("Mine"))
        {
            document.Place(LevelPrefabLibrary.BallName, new Vector2(0, -3));
            document.Save(kit.DataDirectory);
        }
        // The text is well-formed XML; it is the force-field index 9 that makes the import fail.
        kit.WriteLevelFile("Broken.xml", Head + "<forceFields><LevelForceField><index>9</index><count>1</count></LevelForceField></forceFields></LevelExportContainer>");

        PlayerLevels.AddToCatalogue(kit.DataDirectory);
        // Join waits for the import to end; before that the lookups below could miss levels not
        // yet imported.
        LevelBuilder.ImportAllLevelsOnBackgroundThread().Join();

        var mine = LevelBuilder.GetLevel("My/Mine");
        Assert.NotNull(mine);
        Assert.Contains(mine.levelGameObjects, r => r.prefabName == LevelPrefabLibrary.BallName);
        Assert.Null(LevelBuilder.GetLevel("My/Broken"));
        Assert.Contains("force-field kind 9", LevelBuilder.ImportFailure("My/Broken"));
    }

    [Fact]
    public void A_level_is_proven_only_by_a_win_of_that_very_file_and_is_unproven_again_once_changed()
    {
        using var kit = new EditorKit();
        using var document = LevelDocument.New("Proof");
        string path = document.Save(kit.DataDirectory);
        const string script = "scene Level\n60 down 540 400\n90 up 540 400\n";

        // A lost run returns false and leaves no proof file, so the level stays unproven.
        Assert.False(PlayerLevelProof.Record(path, script, LevelOutcome.Lost));
        Assert.False(File.Exists(PlayerLevelProof.PathOf(path)));
        Assert.False(Assert.Single(PlayerLevels.List(kit.DataDirectory)).Proven);

        Assert.True(PlayerLevelProof.Record(path, script, LevelOutcome.Won));
        Assert.True(Assert.Single(PlayerLevels.List(kit.DataDirectory)).Proven);
        Assert.StartsWith(script, File.ReadAllText(PlayerLevelProof.PathOf(path)));

        // Saving again under the same name replaces the level file, as the single entry below
        // shows. The proof written for the earlier content remains but no longer matches, hence
        // Stale.
        document.Place(LevelPrefabLibrary.StarName, Vector2.zero);
        document.Save(kit.DataDirectory);
        Assert.Equal(PlayerLevelProofState.Stale, Assert.Single(PlayerLevels.List(kit.DataDirectory)).Proof);
    }
}
