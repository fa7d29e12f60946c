using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// Reads and writes level files. The format is exactly what .NET's reflective <see cref="XmlSerializer"/> writes
/// for <see cref="LevelExportContainer"/> with the extra value types <see cref="NonPrimitiveTypes"/>: elements named
/// after the fields in declaration order, <c>xsi:type</c> on property values, <c>xsi:nil</c> on absent nullables,
/// floats in the shortest invariant form that reads back to the same bits ("1E-05", "-0", "INF", "NaN").
/// Files are UTF-8 without a byte order mark, so that they begin with the XML declaration; lines are indented with
/// one tab and end with a line feed; the last line (the root's end tag) has no line feed after it.
/// Every member is safe to call from any thread.
/// </summary>
public static class LevelSerializer
{
    /// <summary>
    /// Largest level text accepted, in characters (4 MiB). A level of a few hundred objects is well under 1 MiB;
    /// anything bigger is not one of ours and is refused before parsing.
    /// </summary>
    public const int MaxLevelTextLength = 4 * 1024 * 1024;

    /// <summary>
    /// The value types, besides primitives and strings, that a <see cref="LevelGameObjectProperty.value"/> may hold.
    /// Their order is the order they are handed to the serializer.
    /// </summary>
    public static readonly IReadOnlyList<Type> NonPrimitiveTypes =
        [typeof(Vector3), typeof(Color), typeof(Vector2), typeof(Quaternion), typeof(Vector3[]), typeof(Vector2[]), typeof(string)];

    // Building the serializer generates code for every record type and costs tens of milliseconds; one instance
    // serves every thread (XmlSerializer is thread-safe). Building a second one with extra types would also leak
    // a generated assembly, so there is exactly one per process.
    static readonly Lazy<XmlSerializer> serializer = new(CreateSerializer, LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly XmlReaderSettings readerSettings = new()
    {
        // A level file never needs a DTD; prohibiting it also rules out entity expansion and external entities.
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxLevelTextLength,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        // Whitespace between elements is skipped by the serializer itself; whitespace-only text such as a name of
        // "  " must survive, which it would not with IgnoreWhitespace.
        IgnoreWhitespace = false,
    };

    static readonly XmlWriterSettings writerSettings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        Indent = true,
        IndentChars = "\t",
        NewLineChars = "\n",
    };

    /// <summary>
    /// The one serializer for level files. Built on first use (about 50-100 ms); the game touches it on the main
    /// thread in <see cref="LevelBuilder.Initialize"/> so the import thread finds it ready.
    /// </summary>
    public static XmlSerializer Serializer => serializer.Value;

    /// <summary>Builds a new serializer for level files. Only <see cref="Serializer"/> and the benchmark of this cost call it.</summary>
    internal static XmlSerializer CreateSerializer() => new(typeof(LevelExportContainer), NonPrimitiveTypes.ToArray());

    /// <summary>
    /// Parses a level text. Throws <see cref="InvalidDataException"/> with a readable reason when the text is too
    /// long, is not well-formed XML, contains a DTD, is not a level, or holds a property value of a type outside
    /// the level format. Unknown elements and attributes are skipped. Cost: linear in the text, roughly 0.5 ms
    /// for a level of 60 objects.
    /// </summary>
    public static LevelExportContainer Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxLevelTextLength)
            throw new InvalidDataException("The level text is " + text.Length + " characters long; texts over " + MaxLevelTextLength + " characters are refused.");

        // A text read without decoding its byte order mark still starts with one; the parser would reject it.
        int start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        LevelExportContainer? container;
        try
        {
            using var stringReader = new StringReader(start == 0 ? text : text[start..]);
            using var xmlReader = XmlReader.Create(stringReader, readerSettings);
            container = Serializer.Deserialize(xmlReader) as LevelExportContainer;
            // The serializer stops at the root's end tag; reading on makes trailing garbage an error too.
            while (xmlReader.Read()) { }
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException(DescribeFailure(e), e);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        if (container == null) throw new InvalidDataException("The text holds no LevelExportContainer.");
        string? problem = LevelContainerCheck.FindProblem(container);
        if (problem != null) throw new InvalidDataException(problem);
        return container;
    }

    /// <summary>
    /// Writes a container as a level file: UTF-8 without byte order mark, tab indentation, line feeds.
    /// Throws <see cref="ArgumentException"/> when the container holds something the reader would refuse
    /// (a property value of another type, an empty array entry), so no unreadable file is ever written.
    /// </summary>
    public static void Write(LevelExportContainer container, Stream output)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(output);
        string? problem = LevelContainerCheck.FindProblem(container);
        if (problem != null) throw new ArgumentException(problem, nameof(container));
        using var xmlWriter = XmlWriter.Create(output, writerSettings);
        Serializer.Serialize(xmlWriter, container);
    }

    /// <summary>The exact bytes of the level file for a container (see <see cref="Write(LevelExportContainer, Stream)"/>).</summary>
    public static byte[] Write(LevelExportContainer container)
    {
        using var buffer = new MemoryStream();
        Write(container, buffer);
        return buffer.ToArray();
    }

    // XmlSerializer reports "There is an error in XML document (line, column)." with the actual cause inside.
    static string DescribeFailure(Exception e)
    {
        var text = new StringBuilder(e.Message);
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            text.Append(' ').Append(inner.Message);
        return text.ToString();
    }
}
