namespace Impelo.Engine;

/// <summary>Writes log lines to standard error, prefixed with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly LogLevel minimum;
    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) { this.minimum = minimum; }

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        // A closed or broken standard error (the terminal went away) must not stop the game.
        try { Console.Error.WriteLine($"[{LevelTag(level)}] {message}"); }
        catch (IOException) { }
    }

    internal static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}
