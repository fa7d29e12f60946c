using System.Globalization;
using System.Text;

namespace Impelo.Game.Replays;

/// <summary>
/// What a replay file says about itself, in comment lines at its top, so the file stays a plain input script that
/// "--level NAME --input FILE" plays as well:
/// <code>
/// # Impelo replay 1
/// # level Level_1_4
/// # level-sha256 3f2a…
/// # game-version 1.0.0
/// # outcome won
/// # frames 412
/// # score 1830
/// # power-ups Tilt, Slow motion
/// # game-speed 0.75
/// </code>
/// </summary>
public sealed record ReplayHeader(string LevelName, string LevelSha256, string GameVersion, string Outcome, int Frames, int Score, IReadOnlyList<string> PowerUps, float GameSpeed = 1f)
{
    /// <summary>The first line of every replay file.</summary>
    public const string Signature = "# Impelo replay 1";

    /// <summary>The version of the running game, written into every replay.</summary>
    public static string CurrentGameVersion { get; } = typeof(ReplayHeader).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public void WriteTo(StringBuilder text)
    {
        var c = CultureInfo.InvariantCulture;
        text.Append(Signature).Append('\n');
        text.Append("# level ").Append(LevelName).Append('\n');
        text.Append("# level-sha256 ").Append(LevelSha256).Append('\n');
        text.Append("# game-version ").Append(GameVersion).Append('\n');
        text.Append("# outcome ").Append(Outcome).Append('\n');
        text.Append("# frames ").Append(Frames.ToString(c)).Append('\n');
        text.Append("# score ").Append(Score.ToString(c)).Append('\n');
        text.Append("# power-ups ").Append(PowerUps.Count == 0 ? "none" : string.Join(", ", PowerUps)).Append('\n');
        text.Append("# game-speed ").Append(GameSpeed.ToString("R", c)).Append('\n');
    }

    /// <summary>
    /// Reads the header of a replay file's text. Throws <see cref="FormatException"/> with a sentence for a player
    /// when the text is not a replay or lacks the level or its fingerprint.
    /// </summary>
    public static ReplayHeader Parse(string text, string sourceName)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        bool signed = false;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (!signed)
            {
                if (line.Trim().Length == 0) continue;
                if (line.Trim() != Signature) throw new FormatException(sourceName + " is not an Impelo replay (it must begin with \"" + Signature + "\").");
                signed = true;
                continue;
            }
            if (!line.StartsWith("# ", StringComparison.Ordinal)) break;
            string body = line[2..];
            int space = body.IndexOf(' ');
            if (space > 0) fields.TryAdd(body[..space], body[(space + 1)..].Trim());
        }
        if (!signed) throw new FormatException(sourceName + " is empty, not an Impelo replay.");
        string level = Required("level");
        string sha = Required("level-sha256");
        if (sha.Length != 64 || !sha.All(char.IsAsciiHexDigitLower)) throw new FormatException(sourceName + ": the level fingerprint \"" + sha + "\" is not a SHA-256.");
        int frames = Number("frames"), score = Number("score");
        string powerUps = fields.GetValueOrDefault("power-ups", "none");
        return new ReplayHeader(level, sha, fields.GetValueOrDefault("game-version", "unknown"), fields.GetValueOrDefault("outcome", "unknown"),
            frames, score, powerUps == "none" ? [] : powerUps.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries), Speed());

        string Required(string key) => fields.TryGetValue(key, out var v) && v.Length > 0 ? v
            : throw new FormatException(sourceName + " names no " + key + " in its header.");
        // Time runs slower at a lower game speed, so a touch held for a number of frames grows less: the replay plays at the recorded speed.
        float Speed() => fields.TryGetValue("game-speed", out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s is > 0 and <= 1 ? s : 1f;
        int Number(string key) => fields.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
