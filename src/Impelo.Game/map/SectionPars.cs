using System.Text.Json;
using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// The par of each section leaderboard: the score of the recorded all-star solution of every level of the section,
/// summed. The scores are worked out by the tool command "levels par" from the recorded solutions and shipped in
/// "Data/SectionPars"; the game never replays a solution.
/// </summary>
public sealed class SectionPars
{
    public const string ResourcePath = "Data/SectionPars";

    /// <summary>The all-star score of each level, by catalogue name.</summary>
    public Dictionary<string, int> Levels { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The par of a section: the sum of its levels' all-star scores, or null when a level has none.</summary>
    public long? ParOf(IEnumerable<string> sectionLevelNames)
    {
        long sum = 0;
        int count = 0;
        foreach (string name in sectionLevelNames)
        {
            if (!Levels.TryGetValue(name, out int score)) return null;
            sum += score;
            count++;
        }
        return count > 0 ? sum : null;
    }

    /// <summary>Reads the shipped pars; missing or broken data is logged and gives no pars.</summary>
    public static SectionPars Load(Resources resources)
    {
        string? text = resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Warning("SectionPars: Couldn't find " + ResourcePath + "; the leaderboards show no par.");
            return new SectionPars();
        }
        try
        {
            return Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning("SectionPars: Couldn't read " + ResourcePath + "; the leaderboards show no par.\n" + e.Message);
            return new SectionPars();
        }
    }

    public static SectionPars Parse(string json) =>
        new() { Levels = JsonSerializer.Deserialize<Dictionary<string, int>>(json) ?? throw new JsonException("The pars are empty.") };

    /// <summary>The pars as the shipped file holds them: one level a line, in name order.</summary>
    public string ToJson()
    {
        var ordered = Levels.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => "  " + JsonSerializer.Serialize(p.Key) + ": " + p.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return "{\n" + string.Join(",\n", ordered) + "\n}\n";
    }
}
