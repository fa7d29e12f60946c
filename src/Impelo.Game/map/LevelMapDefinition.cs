using System.Text.Json;
using System.Text.Json.Serialization;
using Impelo.Engine;
using Impelo.Game.Economy;

namespace Impelo.Game.Map;

/// <summary>
/// The authored level map, read from the data resource "Data/LevelMap": the sections from the bottom of the map
/// upward, each with its level buttons, gifts, star barrier and bridge, placed in canvas units on a map 1080 units
/// wide. Read once each time the map scene is built; the model and the screen are made from it.
/// </summary>
public sealed class LevelMapDefinition
{
    public const string ResourcePath = "Data/LevelMap";

    /// <summary>Width of the map in canvas units (the reference canvas is 1080 wide).</summary>
    public const float MapWidth = 1080f;

    public LevelMapSectionDefinition[] Sections = [];

    /// <summary>Height of the whole map in canvas units: the sum of the sections' heights.</summary>
    [JsonIgnore]
    public float Height => Sections.Sum(s => s.Height);

    /// <summary>Vertical position of a section's bottom edge on the map, in canvas units.</summary>
    public float SectionBottom(int sectionIndex)
    {
        float y = 0;
        for (int s = 0; s < sectionIndex && s < Sections.Length; s++) y += Sections[s].Height;
        return y;
    }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new ColorJsonConverter(), new JsonStringEnumConverter<MapScenery>() },
    };

    /// <summary>
    /// Reads "Data/LevelMap" of the session's resources. A missing or broken map is logged as an error and gives a
    /// map without sections, which the screen shows empty. Cost: one file read and parse.
    /// </summary>
    public static LevelMapDefinition Load(Resources resources)
    {
        string? text = resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Error("LevelMap Load(): Couldn't find the map " + ResourcePath + ".");
            return new LevelMapDefinition();
        }
        try
        {
            return Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error("LevelMap Load(): Couldn't read the map " + ResourcePath + ".\n" + e.Message);
            return new LevelMapDefinition();
        }
    }

    /// <summary>
    /// Reads a map in the JSON form of "Data/LevelMap" and checks it. Throws <see cref="JsonException"/> on a fault
    /// that leaves the map unusable: no name on a level, a connection or gift outside its section, a bridge
    /// without a parent name, two bridges with one parent name, a section without height.
    /// </summary>
    public static LevelMapDefinition Parse(string json)
    {
        var map = JsonSerializer.Deserialize<LevelMapDefinition>(json, JsonOptions) ?? throw new JsonException("The map is empty.");
        map.Check();
        return map;
    }

    void Check()
    {
        var bridgeNames = new HashSet<string>(StringComparer.Ordinal);
        for (int s = 0; s < Sections.Length; s++)
        {
            var section = Sections[s] ?? throw new JsonException("Section " + s + " is empty.");
            if (section.Height <= 0) throw new JsonException("Section " + s + " has no height.");
            if (section.StarsToProgress < 0) throw new JsonException("Section " + s + " asks for a negative number of stars.");
            for (int i = 0; i < section.Levels.Length; i++)
            {
                var level = section.Levels[i] ?? throw new JsonException("Level " + i + " of section " + s + " is empty.");
                if (string.IsNullOrWhiteSpace(level.Name)) throw new JsonException("Level " + i + " of section " + s + " has no name.");
                foreach (int c in level.Connections)
                    if (c >= section.Levels.Length)
                        throw new JsonException("Level " + level.Name + " connects to level " + c + ", which section " + s + " does not have.");
            }
            foreach (var gift in section.Gifts)
                if (gift.LevelIndex < 0 || gift.LevelIndex >= section.Levels.Length)
                    throw new JsonException("A gift of section " + s + " lies on level " + gift.LevelIndex + ", which the section does not have.");
            if (s < Sections.Length - 1)
            {
                var bridge = section.Bridge ?? throw new JsonException("Section " + s + " is not the last and has no bridge.");
                if (string.IsNullOrWhiteSpace(bridge.ParentName)) throw new JsonException("The bridge of section " + s + " has no parent name.");
                if (!bridgeNames.Add(bridge.ParentName)) throw new JsonException("Two bridges are named " + bridge.ParentName + ".");
                if (bridge.SecondsToBuild <= 0) throw new JsonException("The bridge " + bridge.ParentName + " takes no time to build.");
            }
        }
    }
}
