using System.Globalization;
using System.Text;
using Impelo.Engine;

namespace Impelo.Game.Replays;

/// <summary>
/// The real seconds of every frame of a recorded attempt, from the level scene's first frame, and the game seconds
/// that waited for a physics step as it began: a windowed game runs on the real clock, and with these its replay
/// steps physics on the same frames and ends the same. Written at the end of a replay file as comments, so the
/// file stays a plain input script:
/// <code>
/// # frame-times 412 from 0.0066666668
/// # dt 0.016666668 0.0171 0.0162 …   (up to 32 a line)
/// </code>
/// A replay without them (older files, input scripts) plays on the fixed 1/60 s step.
/// </summary>
public sealed record FrameTimeLog(double StartBacklog, IReadOnlyList<float> Seconds)
{
    const string CountLine = "# frame-times ", TimesLine = "# dt ";
    const int PerLine = 32;

    public void WriteTo(StringBuilder text)
    {
        var c = CultureInfo.InvariantCulture;
        text.Append(CountLine).Append(Seconds.Count.ToString(c)).Append(" from ").Append(StartBacklog.ToString("R", c)).Append('\n');
        // Most frames last as long as the one before: their text is made once.
        float last = float.NaN;
        string lastText = "";
        for (int i = 0; i < Seconds.Count; i += PerLine)
        {
            text.Append(TimesLine);
            for (int j = i; j < Math.Min(i + PerLine, Seconds.Count); j++)
            {
                if (j > i) text.Append(' ');
                float seconds = Seconds[j];
                if (!seconds.Equals(last)) (last, lastText) = (seconds, seconds.ToString("R", c));
                text.Append(lastText);
            }
            text.Append('\n');
        }
    }

    /// <summary>
    /// The frame times of a replay file's text, or null when it has none. Times that do not add up (a count that
    /// differs, a value that is no time) are logged and left out: the replay then plays on the fixed step.
    /// </summary>
    public static FrameTimeLog? Read(string text, string sourceName)
    {
        int start = text.IndexOf("\n" + CountLine, StringComparison.Ordinal);
        if (start < 0) return null;
        var c = CultureInfo.InvariantCulture;
        var lines = text[(start + 1)..].Split('\n');
        var head = lines[0].TrimEnd('\r')[CountLine.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (head.Length != 3 || head[1] != "from" || !int.TryParse(head[0], NumberStyles.None, c, out int count)
            || !double.TryParse(head[2], NumberStyles.Float, c, out double backlog) || !double.IsFinite(backlog))
            return Unreadable("its frame-times line is not \"# frame-times COUNT from SECONDS\"");
        var seconds = new List<float>(count);
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (!line.StartsWith(TimesLine, StringComparison.Ordinal)) continue;
            foreach (string value in line[TimesLine.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!float.TryParse(value, NumberStyles.Float, c, out float s) || !(s >= 0 && s <= GameTime.MaximumDeltaTime))
                    return Unreadable("\"" + value + "\" is no frame time");
                seconds.Add(s);
            }
        }
        if (seconds.Count != count) return Unreadable($"it names {count} frame times and gives {seconds.Count}");
        return new FrameTimeLog(backlog, seconds);

        FrameTimeLog? Unreadable(string why)
        {
            Log.Warning(sourceName + ": the frame times are left out, so the replay plays on the fixed step: " + why + ".");
            return null;
        }
    }
}
