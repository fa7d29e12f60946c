namespace Impelo.Engine;

/// <summary>
/// Collects the log lines written from the current execution flow (and the threads and tasks it starts)
/// until disposed. For tests: <c>using var log = LogCapture.Start();</c>
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> lines = new();
    // The outer capture, which its own using ends.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2213", Justification = "Owned by the outer using.")]
    readonly LogCapture? previous;

    LogCapture() { previous = Log.SwapCapture(this); }

    public static LogCapture Start() => new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (lines) return lines.ToArray(); } }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(LogLevel level, string fragment) => Messages(level).Any(m => m.Contains(fragment, StringComparison.Ordinal));

    internal void Add(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
        previous?.Add(level, message);
    }

    public void Dispose() => Log.SwapCapture(previous);
}
