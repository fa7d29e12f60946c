/*
 * Checks LevelSerializer alone, from text to container and back, without building any game
 * objects. A kept file that holds every value type fixes the exact bytes in both directions. The
 * other tests wrap small pieces of XML with LevelFixtures and look at the one object or value that
 * comes out. Together they settle what the reader tolerates (unknown elements, any order, missing
 * or nil members) and what it refuses with an InvalidDataException that tells the reason.
 */
using System.Text;
using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

public class LevelFileFormatTests
{
    /// <summary>
    /// Fails unless the text holds exactly one object, so a test cannot pass by looking at the
    /// wrong record.
    /// </summary>
    static LevelGameObject OnlyObject(string text) => Assert.Single(LevelSerializer.Read(text).levelGameObjects!);

    /// <summary>
    /// Builds on OnlyObject and asks for exactly one property as well. The value comes back boxed,
    /// in the type that the file named.
    /// </summary>
    static object? OnlyValue(string text) => Assert.Single(OnlyObject(text).properties!).value;

    [Fact]
    public void A_container_with_every_value_type_is_written_exactly_as_the_kept_file()
    {
        byte[] expected = LevelFixtures.ReadFixture("EveryValueType.xml");

        byte[] written = LevelSerializer.Write(LevelFixtures.EveryValueType());

        // The text comparison comes first because its failure shows the place that differs. The
        // byte comparison after it is the stricter one: decoding turns invalid bytes into the same
        // replacement character and could hide a difference.
        Assert.Equal(Encoding.UTF8.GetString(expected), Encoding.UTF8.GetString(written));
        Assert.Equal(expected, written);
    }

    [Fact]
    public void Reading_the_kept_file_and_writing_it_again_gives_the_same_bytes()
    {
        byte[] file = LevelFixtures.ReadFixture("EveryValueType.xml");

        var container = LevelSerializer.Read(Encoding.UTF8.GetString(file));
        byte[] again = LevelSerializer.Write(container);

        Assert.Equal(file, again);
        var hole = container.levelGameObjects![1];
        // A name of two blanks must survive. A reader that drops text made only of white space
        // would give an empty name here.
        Assert.Equal("  ", hole.name);
        Assert.Equal(new Quaternion(0, 0, 0.70710677f, 0.70710677f), hole.properties!.Single(p => p.name == "rotation").value);
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(3, 4) }, hole.properties!.Single(p => p.name == "points").value);
        // Tests the sign bit, since -0 and 0 compare as equal and an ordinary comparison would not
        // notice a lost minus.
        Assert.True(float.IsNegative(container.levelGameObjects[0].localPosition!.Value.z));
    }

    [Fact]
    public void A_written_file_is_utf8_without_byte_order_mark_with_tabs_and_line_feeds_only()
    {
        byte[] written = LevelSerializer.Write(LevelFixtures.EveryValueType());
        string text = Encoding.UTF8.GetString(written);

        // GetString keeps a byte order mark as a first character, so this line would also fail if
        // one were written.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LevelExportContainer xmlns:xsi=", text);
        Assert.DoesNotContain('\r', text);
        Assert.All(text.Split('\n'), line => Assert.False(line.StartsWith(' '), "indented with a blank: " + line));
    }

    /// <summary>
    /// Each row pairs a text with the bits of its float. "1E-45" is the smallest value above zero
    /// (bits 1) and "3.4028235E+38" the largest finite one. The unchecked casts are needed because
    /// constants from 0x80000000 upward do not fit into an int.
    /// </summary>
    [Theory]
    [InlineData("1E-05", 0x3727C5AC)]
    [InlineData("-0", unchecked((int)0x80000000))]
    [InlineData("0", 0)]
    [InlineData("0.1", 0x3DCCCCCD)]
    [InlineData("3.4028235E+38", 0x7F7FFFFF)]
    [InlineData("1E-45", 1)]
    [InlineData("INF", 0x7F800000)]
    [InlineData("-INF", unchecked((int)0xFF800000))]
    [InlineData("NaN", unchecked((int)0xFFC00000))]
    public void Floats_read_back_bit_for_bit_and_are_written_back_in_the_same_form(string text, int bits)
    {
        string file = LevelFixtures.WithValue("<value xsi:type=\"xsd:float\">" + text + "</value>");

        var container = LevelSerializer.Read(file);
        float value = Assert.IsType<float>(container.levelGameObjects![0].properties![0].value);
        string written = Encoding.UTF8.GetString(LevelSerializer.Write(container));

        // NaN has many bit patterns, so only being NaN is asked for. All others are compared by
        // bits, which tells -0 (0x80000000) from 0.
        if (float.IsNaN(BitConverter.Int32BitsToSingle(bits))) Assert.True(float.IsNaN(value));
        else Assert.Equal(bits, BitConverter.SingleToInt32Bits(value));
        // Writing must give the same spelling again, for instance "0.1" and not a longer form of
        // the nearest float.
        Assert.Contains("<value xsi:type=\"xsd:float\">" + text + "</value>\n", written);
    }

    [Theory]
    [InlineData("<value xsi:type=\"xsd:boolean\">1</value>", true)]
    [InlineData("<value xsi:type=\"xsd:boolean\">0</value>", false)]
    [InlineData("<value xsi:type=\"xsd:boolean\">false</value>", false)]
    [InlineData("<value xsi:type=\"xsd:int\">-7</value>", -7)]
    [InlineData("<value xsi:type=\"xsd:string\">a &amp; b</value>", "a & b")]
    public void Values_read_as_the_type_their_xsi_type_names(string valueElement, object expected)
    {
        // Both sides are boxed, so the type counts as well as the value: a boolean written as "1"
        // has to come back as true and not as the number 1.
        Assert.Equal(expected, OnlyValue(LevelFixtures.WithValue(valueElement)));
    }

    /// <summary>
    /// Three spellings of the same record: members left out, members marked nil with empty lists,
    /// and nil or empty elements written with a separate end tag. The last form matters because a
    /// reader has to consume the end tag as well.
    /// </summary>
    [Theory]
    [InlineData("<LevelGameObject><prefabName>Ball</prefabName></LevelGameObject>")]
    [InlineData("<LevelGameObject><prefabName>Ball</prefabName><ID xsi:nil=\"true\" /><parentID xsi:nil=\"true\" />" +
                "<siblingIndex xsi:nil=\"true\" /><localPosition xsi:nil=\"true\" /><localRotation xsi:nil=\"true\" />" +
                "<localScale xsi:nil=\"true\" /><properties /><references /></LevelGameObject>")]
    [InlineData("<LevelGameObject><prefabName>Ball</prefabName><ID xsi:nil=\"true\"></ID><properties></properties></LevelGameObject>")]
    public void Missing_wrappers_and_nil_elements_read_like_empty_and_absent_ones(string record)
    {
        var read = OnlyObject(LevelFixtures.File("<levelGameObjects>" + record + "</levelGameObjects>"));

        Assert.Equal("Ball", read.prefabName);
        Assert.Null(read.name);
        Assert.Null(read.ID);
        Assert.Null(read.parentID);
        Assert.Null(read.siblingIndex);
        Assert.Null(read.localPosition);
        Assert.Null(read.localRotation);
        Assert.Null(read.localScale);
        // A list may come back as null or as empty, depending on whether its wrapper was present;
        // either is accepted.
        Assert.Empty(read.properties ?? []);
        Assert.Empty(read.references ?? []);
    }

    [Fact]
    public void Elements_and_attributes_the_reader_does_not_know_are_skipped_even_inside_vectors()
    {
        string file = LevelFixtures.File(
            "<editorNote kind=\"x\"><deep><deeper /></deep></editorNote>" +
            "<levelGameObjects><LevelGameObject colour=\"red\"><prefabName>Hole</prefabName><ID>4</ID>" +
            "<localPosition><x>1</x><w>9</w><y>2</y><z>3</z><y2><x>7</x></y2></localPosition>" +
            "<properties><LevelGameObjectProperty><name>spin</name><unknown>1</unknown><component>Rotator</component><type>Property</type>" +
            "<value xsi:type=\"Quaternion\"><x>1</x><y>2</y><v>8</v><z>3</z><w>4</w><extra><w>5</w></extra></value>" +
            "</LevelGameObjectProperty></properties></LevelGameObject></levelGameObjects>");

        var read = OnlyObject(file);

        Assert.Equal(4, read.ID);
        Assert.Equal(new Vector3(1, 2, 3), read.localPosition);
        Assert.Equal(new Quaternion(1, 2, 3, 4), read.properties![0].value);
        Assert.Equal("Rotator", read.properties[0].component);
    }

    [Fact]
    public void Child_elements_may_come_in_any_order()
    {
        // The vector's own members are reversed too, so a reader that assigns them by position
        // would get (3, 2, 1).
        string file = LevelFixtures.File(
            "<levelGameObjects><LevelGameObject><localScale><z>3</z><y>2</y><x>1</x></localScale><siblingIndex>1</siblingIndex>" +
            "<parentID>5</parentID><name>Part</name></LevelGameObject></levelGameObjects>" +
            "<forceFields><LevelForceField><count>2</count><index>1</index></LevelForceField></forceFields>");

        var container = LevelSerializer.Read(file);

        var record = Assert.Single(container.levelGameObjects!);
        Assert.Equal(("Part", 5, 1, new Vector3(1, 2, 3)), (record.name, record.parentID, record.siblingIndex, record.localScale));
        var allotment = Assert.Single(container.forceFields!);
        Assert.Equal((1, 2), (allotment.index, allotment.count));
    }

    /// <summary>
    /// No number is reserved for "no ID"; only a missing or nil element means that. Code that
    /// tested for ID &gt; 0 or used -1 as a marker would break these rows.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Zero_and_negative_IDs_are_valid_identifiers(int id)
    {
        // The same number is used as ID, as parentID and in a reference list, as the three must
        // agree for a level to be linked up.
        string file = LevelFixtures.File(
            "<levelGameObjects><LevelGameObject><prefabName>Hole</prefabName><ID>" + id + "</ID></LevelGameObject>" +
            "<LevelGameObject><parentID>" + id + "</parentID><siblingIndex>0</siblingIndex>" +
            "<references><LevelGameObjectReference><valueObjIDs><int>" + id + "</int></valueObjIDs></LevelGameObjectReference></references>" +
            "</LevelGameObject></levelGameObjects>");

        var records = LevelSerializer.Read(file).levelGameObjects!;

        Assert.Equal(id, records[0].ID);
        Assert.Equal(id, records[1].parentID);
        Assert.Equal([id], records[1].references![0].valueObjIDs!);
    }

    [Theory]
    [InlineData("<value xsi:type=\"Vector4\"><x>1</x></value>", "\"Vector4\"")]
    [InlineData("<value xsi:type=\"xsd:dateTime\">2020-01-01T00:00:00</value>", "DateTime")]
    [InlineData("<value xsi:type=\"xsd:decimal\">1.5</value>", "Decimal")]
    [InlineData("<value>2</value>", "without xsi:type")]
    public void A_value_of_a_type_outside_the_format_makes_the_file_unreadable(string valueElement, string named)
    {
        // Throws asks for exactly this exception type, so the framework's own XML exceptions must
        // not get through unwrapped.
        var e = Assert.Throws<InvalidDataException>(() => LevelSerializer.Read(LevelFixtures.WithValue(valueElement)));

        Assert.Contains(named, e.Message);
        // BallCount does not occur in the value element itself, so the message has to say where in
        // the level the bad value stands, not just its type.
        Assert.Contains("BallCount", e.Message);
    }

    /// <summary>
    /// The rows go from no text at all to a single wrong member. Two of them hold a complete level
    /// followed by something more, so the reader has to go on past the end of the root element, and
    /// past a comment, before it accepts a text. The nil entry is refused with its index, as it
    /// would otherwise leave a null in the object list.
    /// </summary>
    [Theory]
    [InlineData("", "Root element is missing")]
    [InlineData("<LevelExportContainer><levelGameObjects><LevelGameObject>", "Unexpected end of file")]
    [InlineData("<LevelExportContainer><tutorial>T</tutorial></LevelExportContainer>\n<!-- note -->\n<LevelExportContainer />", "multiple root elements")]
    [InlineData("<LevelExportContainer><tutorial>T</tutorial></LevelExportContainer>\n<!-- note -->\ntrailing", "Data at the root level is invalid")]
    [InlineData("<Level />", "was not expected")]
    [InlineData("<LevelExportContainer><levelGameObjects><LevelGameObject><ID>one</ID></LevelGameObject></levelGameObjects></LevelExportContainer>", "error in XML document")]
    [InlineData("<LevelExportContainer xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><levelGameObjects><LevelGameObject xsi:nil=\"true\" /></levelGameObjects></LevelExportContainer>", "Entry 0 of levelGameObjects is empty")]
    [InlineData("<LevelExportContainer xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><levelGameObjects><LevelGameObject><localPosition xsi:type=\"Vector2\"><x>1</x></localPosition></LevelGameObject></levelGameObjects></LevelExportContainer>", "Vector2")]
    public void A_text_that_is_not_a_level_is_refused_with_the_reason(string text, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => LevelSerializer.Read(text));

        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_text_that_still_starts_with_a_byte_order_mark_reads_normally()
    {
        // Text decoded by Encoding.GetString still has the mark as its first character, and an XML
        // declaration must not be preceded by anything, so the reader has to step over it.
        var container = LevelSerializer.Read("\uFEFF" + LevelFixtures.File("<tutorial>T</tutorial>"));

        Assert.Equal("T", container.tutorial);
    }

    [Fact]
    public void The_writer_refuses_a_value_that_no_level_file_may_hold()
    {
        var container = new LevelExportContainer
        {
            levelGameObjects = [new() { prefabName = "Hole", properties = [new() { name = "when", component = "Hole", value = DateTime.UnixEpoch }] }],
        };
        using var output = new MemoryStream();

        var e = Assert.Throws<ArgumentException>(() => LevelSerializer.Write(container, output));

        Assert.Contains("DateTime", e.Message);
        // The refusal must come before the first byte reaches the stream, so that a caller is not
        // left with half a file.
        Assert.Equal(0, output.Length);
    }
}
