namespace Impelo.Game.Levels;

/// <summary>
/// The rules a parsed level must keep beyond being well-formed: no empty entries in its arrays, and property
/// values only of the types the format allows. The serializer alone would accept an unknown <c>xsi:type</c> as a
/// bag of XML nodes and an item element marked <c>xsi:nil</c> as a null entry; both would fail much later, when
/// the level is built, so they make the file unreadable here instead.
/// </summary>
static class LevelContainerCheck
{
    /// <summary>A description of the first rule broken, or null when the container keeps them all. Linear in its size.</summary>
    public static string? FindProblem(LevelExportContainer container)
    {
        string? problem = CheckEntries(container.forceFields, "forceFields")
            ?? CheckEntries(container.additionalForceFields, "additionalForceFields")
            ?? CheckEntries(container.levelGameObjects, "levelGameObjects");
        if (problem != null || container.levelGameObjects == null) return problem;

        for (int i = 0; i < container.levelGameObjects.Length; i++)
        {
            var record = container.levelGameObjects[i];
            string where = "levelGameObjects[" + i + "]";
            problem = CheckEntries(record.properties, where + ".properties") ?? CheckEntries(record.references, where + ".references");
            if (problem != null) return problem;
            if (record.properties == null) continue;
            foreach (var property in record.properties)
            {
                if (property.value != null && !IsValueType(property.value.GetType()))
                    return "Property " + property.name + " of " + property.component + " in " + where + " holds "
                        + DescribeValue(property.value) + ", which a level file cannot hold.";
            }
        }
        return null;
    }

    /// <summary>True for the types a property value may have: primitives, strings and the format's composite types.</summary>
    public static bool IsValueType(Type type) =>
        (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr)) || LevelSerializer.NonPrimitiveTypes.Contains(type);

    static string? CheckEntries<T>(T[]? entries, string where) where T : class
    {
        if (entries == null) return null;
        for (int i = 0; i < entries.Length; i++)
            if (entries[i] == null) return "Entry " + i + " of " + where + " is empty.";
        return null;
    }

    // An unknown xsi:type (or none at all) arrives as the raw nodes; name the type the file asked for.
    static string DescribeValue(object value)
    {
        if (value is System.Xml.XmlNode[] nodes)
        {
            foreach (var node in nodes)
                if (node is System.Xml.XmlAttribute { LocalName: "type", NamespaceURI: "http://www.w3.org/2001/XMLSchema-instance" } attribute)
                    return "a value of the unknown type \"" + attribute.Value + "\"";
            return "a value without xsi:type";
        }
        return "a value of type " + value.GetType().Name;
    }
}
