using Impelo.Engine;

namespace Impelo.Game.DevTools;

/// <summary>The log's last lines, for the developer overlay; a sink any thread may write to.</summary>
public sealed class LogTail : ILogSink
{
    readonly string[] lines;
    readonly object gate = new();
    int next, count;

    /// <summary>Characters kept of a line, about what the overlay's width shows.</summary>
    public const int MaxLength = 100;

    public LogTail(int lines = 6) { this.lines = new string[lines]; }

    public void Write(LogLevel level, string message)
    {
        // One short line each: a stack trace or a long path would push everything else out.
        int end = message.IndexOf('\n');
        string line = (level == LogLevel.Info ? "" : level == LogLevel.Warning ? "warn: " : "error: ") + (end < 0 ? message : message[..end]);
        if (line.Length > MaxLength) line = line[..(MaxLength - 1)] + "…";
        lock (gate)
        {
            lines[next] = line;
            next = (next + 1) % lines.Length;
            count = Math.Min(count + 1, lines.Length);
        }
    }

    /// <summary>The lines, oldest first, into <paramref name="into"/> (cleared first).</summary>
    public void CopyTo(List<string> into)
    {
        into.Clear();
        lock (gate)
            for (int i = 0; i < count; i++) into.Add(lines[(next - count + i + lines.Length) % lines.Length]);
    }
}
