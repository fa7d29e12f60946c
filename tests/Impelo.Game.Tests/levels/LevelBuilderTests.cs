/*
 * Checks how LevelBuilder turns level files into a catalogue. The usual order is to create a
 * session, call Initialize to collect texts and templates by name, run the import thread to its
 * end, and only then look up levels. Some tests skip the files and put a text straight into
 * LevelTextAssets, and two of them call ImportLevel on the test's own thread. LevelBuilder's state
 * is static and starts afresh with each session.
 */
using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

public class LevelBuilderTests
{
    /// <summary>
    /// The smallest level the tests need: three force fields of kind 0 and two objects, the counts
    /// that the checks below rely on.
    /// </summary>
    static readonly string GoodLevel = LevelFixtures.File(
        "<forceFields><LevelForceField><index>0</index><count>3</count></LevelForceField></forceFields>" +
        "<levelGameObjects><LevelGameObject><prefabName>Ball</prefabName></LevelGameObject>" +
        "<LevelGameObject><prefabName>Hole</prefabName></LevelGameObject></levelGameObjects>");

    /// <summary>
    /// Runs the import and waits for its end, since Levels and GetLevel give results only after
    /// that. The time limit turns a hung thread into a failed test.
    /// </summary>
    static void ImportAndWait()
    {
        var thread = LevelBuilder.ImportAllLevelsOnBackgroundThread();
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "the import thread did not end");
    }

    [Fact]
    public void A_level_that_fails_to_parse_is_logged_with_its_name_and_the_others_are_imported()
    {
        using var assets = new TempAssets();
        assets.Write("Levels/Level1.xml", GoodLevel);
        // The ID has to be a number, so the word makes this one file fail between two good ones.
        assets.Write("Levels/Level2.xml", LevelFixtures.File("<levelGameObjects><LevelGameObject><ID>seven</ID></LevelGameObject></levelGameObjects>"));
        assets.Write("Levels/Level3.xml", GoodLevel);
        using var session = GameSession.CreateHeadless(assetRoot: assets.Root);
        using var log = LogCapture.Start();

        LevelBuilder.Initialize();
        ImportAndWait();

        // The names are sorted because the order of a dictionary's keys is not something to rely
        // on.
        Assert.Equal(["Level1", "Level3"], LevelBuilder.Levels!.Keys.Order());
        Assert.Equal(2, LevelBuilder.GetLevel("Level3")!.levelGameObjects.Length);
        Assert.Null(LevelBuilder.GetLevel("Level2"));
        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("Couldn't import level Level2.", error);
        Assert.Contains("'seven'", error);
    }

    [Fact]
    public void The_catalogue_does_not_exist_until_the_import_thread_has_run()
    {
        using var assets = new TempAssets();
        assets.Write("Levels/TutorialLevel.xml", GoodLevel);
        using var session = GameSession.CreateHeadless(assetRoot: assets.Root);
        LevelBuilder.Initialize();

        // Initialize only collects the texts. Until the import has run there is no dictionary at
        // all, and a lookup returns null rather than throwing.
        Assert.Null(LevelBuilder.Levels);
        Assert.Null(LevelBuilder.GetLevel("TutorialLevel"));

        ImportAndWait();

        var level = LevelBuilder.GetLevel("TutorialLevel")!;
        Assert.Equal((0, 3), (level.forceFields[0].index, level.forceFields[0].count));
        Assert.Null(LevelBuilder.GetLevel("NoSuchLevel"));
    }

    [Fact]
    public void A_tutorial_is_resolved_to_its_template_and_an_unknown_tutorial_fails_only_its_level()
    {
        using var assets = new TempAssets();
        assets.Write("Levels/WithTutorial.xml", LevelFixtures.File("<tutorial>SwirlTutorial</tutorial>"));
        assets.Write("Levels/WithMissingTutorial.xml", LevelFixtures.File("<tutorial>NoSuchTutorial</tutorial>"));
        assets.Write("Levels/WithoutTutorial.xml", GoodLevel);
        using var session = GameSession.CreateHeadless(assetRoot: assets.Root);
        // The template has to be registered before Initialize, which gathers the tutorials that
        // the import later resolves by name.
        session.Resources.RegisterTemplate("LevelTutorials/SwirlTutorial", () => new GameObject("SwirlTutorial"));
        using var log = LogCapture.Start();

        LevelBuilder.Initialize();
        ImportAndWait();

        // The level refers to the very template held in LevelTutorials, not to a copy of it.
        Assert.Same(LevelBuilder.LevelTutorials["SwirlTutorial"], LevelBuilder.GetLevel("WithTutorial")!.tutorial);
        Assert.Null(LevelBuilder.GetLevel("WithoutTutorial")!.tutorial);
        // A tutorial that cannot be found costs the level its place in the catalogue, whereas a
        // level that names none is imported with null.
        Assert.Null(LevelBuilder.GetLevel("WithMissingTutorial"));
        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("WithMissingTutorial", error);
        Assert.Contains("NoSuchTutorial", error);
    }

    [Fact]
    public void Initialize_collects_the_level_texts_and_both_kinds_of_template_by_name()
    {
        using var assets = new TempAssets();
        assets.Write("Levels/Level1.xml", GoodLevel);
        assets.Write("Levels/Notes.md", "not a level");
        using var session = GameSession.CreateHeadless(assetRoot: assets.Root);
        session.Resources.RegisterTemplate("LevelPrefabs/Ball", () => new GameObject("Ball"));
        session.Resources.RegisterTemplate("LevelPrefabs/Hole", () => new GameObject("Hole"));
        session.Resources.RegisterTemplate("LevelTutorials/SwirlTutorial", () => new GameObject("SwirlTutorial"));

        LevelBuilder.Initialize();

        // The key is the file name without folder or extension, and the Markdown file beside it is
        // left out.
        Assert.Equal(["Level1"], LevelBuilder.LevelTextAssets.Keys);
        Assert.Equal(GoodLevel, LevelBuilder.LevelTextAssets["Level1"]);
        Assert.Equal(["Ball", "Hole"], LevelBuilder.LevelPrefabs.Keys.Order());
        Assert.Equal("Hole", LevelBuilder.GetLevelPrefab("Hole")!.name);
        // Prefabs and tutorials are kept apart: a tutorial's name finds nothing among the prefabs.
        Assert.Null(LevelBuilder.GetLevelPrefab("SwirlTutorial"));
        Assert.Equal(["SwirlTutorial"], LevelBuilder.LevelTutorials.Keys);
    }

    [Fact]
    public void A_level_file_without_any_list_imports_as_a_level_with_empty_lists()
    {
        using var session = GameSession.CreateHeadless(assetRoot: Path.GetTempPath());
        LevelBuilder.LevelTextAssets["Bare"] = LevelFixtures.File("");
        var level = new Level();

        // ImportLevel fills the level passed to it from the text stored under that name, so
        // neither Initialize nor the thread is needed here.
        LevelBuilder.ImportLevel("Bare", level);

        // Assert.Empty fails on null, so these checks also prove that the lists exist and can be
        // walked without a null check.
        Assert.Empty(level.forceFields);
        Assert.Empty(level.additionalForceFields);
        Assert.Empty(level.levelGameObjects);
        Assert.Null(level.tutorial);
    }

    [Fact]
    public void The_importer_accepts_an_allotment_that_lists_one_force_field_type_twice()
    {
        using var session = GameSession.CreateHeadless(assetRoot: Path.GetTempPath());
        LevelBuilder.LevelTextAssets["Twice"] = LevelFixtures.File(
            "<forceFields><LevelForceField><index>2</index><count>1</count></LevelForceField>" +
            "<LevelForceField><index>2</index><count>4</count></LevelForceField></forceFields>");
        var level = new Level();

        LevelBuilder.ImportLevel("Twice", level);

        // Both entries are kept in file order; they are not merged into a single count of 5.
        Assert.Equal([1, 4], level.forceFields.Select(f => f.count));
    }

    [Fact]
    public void Every_session_starts_with_an_empty_level_builder()
    {
        // The first session is filled and disposed before the second is made, so anything left in
        // the static state would show up below.
        using (var first = GameSession.CreateHeadless(assetRoot: Path.GetTempPath()))
        {
            LevelBuilder.LevelTextAssets["Level1"] = GoodLevel;
            ImportAndWait();
            Assert.NotNull(LevelBuilder.GetLevel("Level1"));
        }

        using var second = GameSession.CreateHeadless(assetRoot: Path.GetTempPath());

        Assert.Empty(LevelBuilder.LevelTextAssets);
        Assert.Null(LevelBuilder.Levels);
    }
}
