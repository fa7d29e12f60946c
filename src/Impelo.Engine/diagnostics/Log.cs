namespace Impelo.Engine;

/// <summary>
/// The platform log: information, warning and error lines with fixed English texts. Writing a line never throws.
/// Sinks are process-wide (console, log file); a <see cref="LogCapture"/> sees only the lines
/// logged from its own execution flow, so parallel tests do not read each other's lines.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static ILogSink[] sinks = [];
    static readonly AsyncLocal<LogCapture?> capture = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Whether a line logged now would be seen (a sink, or a capture in this flow): a caller that builds
    /// many lines nobody asked for may skip them.</summary>
    public static bool Listening => capture.Value != null || Volatile.Read(ref sinks).Length > 0;

    public static void Write(LogLevel level, string message)
    {
        capture.Value?.Add(level, message);
        foreach (var sink in Volatile.Read(ref sinks))
        {
            // Logging never stops the caller: a sink that fails loses its line, the other sinks still get it.
            try { sink.Write(level, message); }
            catch (Exception) { }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    internal static LogCapture? SwapCapture(LogCapture? next)
    {
        var previous = capture.Value;
        capture.Value = next;
        return previous;
    }
}
