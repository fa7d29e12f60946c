/*
 * Checks the limits on what a level file may hold, by importing generated texts and reading the
 * error log. Small helpers build the XML: Record, Vector, Property and Points make the parts, and
 * Level adds them to a base of a playing field, a ball and a hole. Import then sends the text
 * through LevelBuilder's import thread, so a refusal shows up as a missing level and a logged
 * reason.
 */
using System.Text;
using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

/// <summary>A level that imports is a level that plays: values a level cannot sensibly hold are refused at import.</summary>
public class LevelBoundsTests
{
    static string Vector(string element, string x, string y, string z = "1") =>
        $"<{element}><x>{x}</x><y>{y}</y><z>{z}</z></{element}>";

    static string Record(string prefab, string placement = "", string properties = "") =>
        $"<LevelGameObject><prefabName>{prefab}</prefabName>{placement}{(properties.Length > 0 ? "<properties>" + properties + "</properties>" : "")}</LevelGameObject>";

    /// <summary>
    /// The value argument starts inside the opening tag: it has to bring the type name, the closing
    /// quote and the bracket before the content, as in xsd:float"&gt;1E+9.
    /// </summary>
    static string Property(string component, string name, string type, string value) =>
        $"<LevelGameObjectProperty><name>{name}</name><component>{component}</component><type>{type}</type><value xsi:type=\"{value}</value></LevelGameObjectProperty>";

    /// <summary>
    /// The x values repeat from 0 to 0.9 (point 13 has 0.3), so the coordinates stay small and only
    /// the number of points can break a limit.
    /// </summary>
    static string Points(int count)
    {
        var text = new StringBuilder("<LevelGameObjectProperty><name>points</name><component>EdgeCollider2D</component><type>Property</type><value xsi:type=\"ArrayOfVector2\">");
        for (int i = 0; i < count; i++) text.Append("<Vector2><x>").Append(i % 10 * 0.1).Append("</x><y>0</y></Vector2>");
        return text.Append("</value></LevelGameObjectProperty>").ToString();
    }

    /// <summary>
    /// The base already has three objects, one of them a ball, and these count towards the limits:
    /// 398 more records make 401 objects, and 20 more balls make 21.
    /// </summary>
    static string Level(string records, int explosions = 2) =>
        LevelFixtures.File($"<forceFields><LevelForceField><index>0</index><count>{explosions}</count></LevelForceField></forceFields>"
            + "<levelGameObjects>" + Record("PlayingField") + Record("Ball", Vector("localPosition", "0", "-2", "0")) + Record("Hole") + records + "</levelGameObjects>");

    static string Repeat(int count, string record) => string.Concat(Enumerable.Repeat(record, count));

    /// <summary>Imports the text as "Broken" through the import thread; returns the level, or null and the error logged.</summary>
    static (Level? Level, string Errors) Import(string text)
    {
        using var session = GameSession.CreateHeadless(seed: 1);
        GameScenes.Register(session);
        LevelBuilder.Initialize();
        // The text is put in directly, under the name the import thread will use for both the
        // level and its error message.
        LevelBuilder.LevelTextAssets["Broken"] = text;
        // Capture starts after the set-up, so it holds only what is logged from the import on.
        using var log = LogCapture.Start();
        Assert.True(LevelBuilder.ImportAllLevelsOnBackgroundThread().Join(TimeSpan.FromSeconds(30)));
        return (LevelBuilder.GetLevel("Broken"), string.Join("\n", log.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// Each row gives a description, a level text and the expected reason. Values are quoted as
    /// parsed, not as written: -1E+39 is beyond the range of a float and becomes -Infinity, and
    /// 1E+6 is reported as 1000000. The row of 999 added balls breaks two limits, with 1000 balls
    /// and 1002 objects, and expects the reason about the objects.
    /// </summary>
    public static TheoryData<string, string, string> OutOfBounds => new()
    {
        { "an infinite wall scale", Level(Record("Wall", Vector("localScale", "-1E+39", "0.2"))), "localScale holds -Infinity; only finite numbers are allowed" },
        { "a huge spike strip", Level(Record("Spikes", Vector("localScale", "1E+30", "0.25"))), "localScale holds 1E+30, outside 0.02 to 20" },
        { "a zero-width slime", Level(Record("StickySlime", Vector("localScale", "0", "1.6"))), "localScale holds 0, outside 0.02 to 20" },
        { "a ball off in the distance", Level(Record("Ball", Vector("localPosition", "0", "1E+6", "0"))), "localPosition holds 1000000, outside -10 to 10" },
        { "a NaN turn", Level(Record("Wall", Vector("localRotation", "0", "0", "NaN"))), "localRotation holds NaN" },
        { "a huge field backdrop", Level(Record("PlayingField", "", Property("PlayingFieldLook", "size", "Field", "Vector2\"><x>1E+30</x><y>10</y>"))), "PlayingFieldLook.size holds 1E+30, outside 0.02 to 20" },
        { "a boost of a billion", Level(Record("BoostPad", "", Property("BoostPad", "Boost", "Field", "xsd:float\">1E+9"))), "BoostPad.Boost holds 1E+09, outside -10000 to 10000" },
        { "20 more balls at one spot", Level(Repeat(20, Record("Ball"))), "The level holds 21 balls; at most 16 are allowed." },
        { "1 000 balls at one spot", Level(Repeat(999, Record("Ball"))), "The level lists 1002 objects; at most 400 are allowed." },
        { "a 5 000-point edge chain", Level(Record("WallCorner", "", Points(5000))), "EdgeCollider2D.points has 5000 points; at most 128 are allowed." },
        { "401 objects", Level(Repeat(398, Record("Star"))), "The level lists 401 objects; at most 400 are allowed." },
        { "a million explosions", Level("", explosions: 1_000_000), "forceFields allots 1000000 force fields of kind 0" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_level_with_a_value_out_of_bounds_is_refused_at_import_with_its_name_and_the_reason(string what, string text, string reason)
    {
        var (level, errors) = Import(text);

        // The description serves only to name the failing case.
        Assert.True(level == null, what + " was imported");
        Assert.Contains("Couldn't import level Broken.", errors);
        Assert.True(errors.Contains(reason, StringComparison.Ordinal), errors);
    }

    [Fact]
    public void A_level_right_at_the_bounds_imports()
    {
        // Each value sits exactly on a limit, which shows that the limits are inclusive. One ball
        // fewer than the maximum is added because the base level brings its own.
        string text = Level(Repeat(LevelBounds.MaxBalls - 1, Record("Ball", Vector("localPosition", "-10", "10", "0")))
            + Record("Wall", Vector("localScale", "20", "0.02"))
            + Record("WallCorner", "", Points(LevelBounds.MaxArrayLength)), explosions: LevelBounds.MaxForceFieldCount);

        var (level, errors) = Import(text);

        // The log is compared first, so that a failure shows the reason for the refusal rather
        // than just a missing level.
        Assert.Equal("", errors);
        Assert.NotNull(level);
        Assert.Equal(LevelBounds.MaxBalls, level!.levelGameObjects.Count(r => r.prefabName == "Ball"));
    }
}
