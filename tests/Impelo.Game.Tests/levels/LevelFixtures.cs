using System.Runtime.CompilerServices;
using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

/// <summary>Level files and containers shared by the level tests.</summary>
static class LevelFixtures
{
    /// <summary>The start of every level file, up to and including the root's start tag.</summary>
    public const string Head =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" +
        "<LevelExportContainer xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n";

    /// <summary>A level text: <see cref="Head"/>, the body, the root's end tag.</summary>
    public static string File(string body) => Head + body + "\n</LevelExportContainer>";

    /// <summary>A level whose only object holds one property with the given <c>value</c> element.</summary>
    public static string WithValue(string valueElement) => File(
        "<levelGameObjects><LevelGameObject><prefabName>Hole</prefabName><properties><LevelGameObjectProperty>" +
        "<name>BallCount</name><component>Hole</component><type>Field</type>" + valueElement +
        "</LevelGameObjectProperty></properties></LevelGameObject></levelGameObjects>");

    /// <summary>The bytes of a file kept in the Fixtures folder next to this source file.</summary>
    public static byte[] ReadFixture(string fileName, [CallerFilePath] string here = "") =>
        System.IO.File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(here)!, "fixtures", fileName));

    /// <summary>
    /// A container that uses every kind of value the format has: each primitive width, strings with escapes and
    /// whitespace, every composite type, empty and missing arrays, nil and set nullables, 0 and negative IDs,
    /// and the floats that are hard to write (1E-05, -0, infinities, NaN). Its file is fixtures/EveryValueType.xml.
    /// </summary>
    public static LevelExportContainer EveryValueType() => new()
    {
        forceFields = [new() { index = 0, count = 3 }, new() { index = 3, count = -1 }],
        additionalForceFields = [],
        tutorial = "Tutorial <Swirl> & \"friends\"",
        levelGameObjects =
        [
            new() { prefabName = "Ball", localPosition = new Vector3(0, -2, -0f) },
            new()
            {
                name = "  ",
                prefabName = "Hole",
                ID = -12,
                localRotation = new Vector3(0, 0, 90),
                properties =
                [
                    Field("Float", 1E-05f),
                    Field("NegativeZero", -0f),
                    Field("Infinity", float.PositiveInfinity),
                    Field("NegativeInfinity", float.NegativeInfinity),
                    Field("NotANumber", float.NaN),
                    Field("Smallest", float.Epsilon),
                    Field("Int", int.MinValue),
                    Field("Bool", true),
                    Field("Double", 0.1),
                    Field("Long", long.MaxValue),
                    Field("Short", (short)-3),
                    Field("UnsignedByte", (byte)200),
                    Field("Byte", (sbyte)-3),
                    Field("UnsignedShort", (ushort)65535),
                    Field("UnsignedInt", 4000000000u),
                    Field("UnsignedLong", ulong.MaxValue),
                    Field("Text", "line one\nline two & <three>"),
                    Field("Empty", ""),
                    Property("color", new Color(1, 0.5f, 0.25f, 0.1f)),
                    Property("offset", new Vector2(-1.5f, 2)),
                    Property("size", new Vector3(1, 2, 3)),
                    Property("rotation", new Quaternion(0, 0, 0.70710677f, 0.70710677f)),
                    Property("corners", new[] { new Vector3(1, 2, 3), new Vector3(-4, 5, 6) }),
                    Property("points", new[] { new Vector2(1, 2), new Vector2(3, 4) }),
                    Property("noPoints", Array.Empty<Vector2>()),
                ],
                references =
                [
                    new() { name = "targets", component = "Switch", valueIsArray = true, valueObjIDs = [0, -12, 7], valueComponentName = "Door" },
                    new() { name = "line", component = "Switch", valueIsArray = false, valueObjIDs = [0], valueComponentName = "" },
                ],
            },
            new() { ID = 0, parentID = -12, siblingIndex = 0, localScale = new Vector3(1, 1, 1), properties = [], references = [] },
        ],
    };

    static LevelGameObjectProperty Field(string name, object value) =>
        new() { name = name, component = "Hole", type = LevelGameObjectPropertyType.Field, value = value };

    static LevelGameObjectProperty Property(string name, object value) =>
        new() { name = name, component = "SpriteRenderer", type = LevelGameObjectPropertyType.Property, value = value };
}
