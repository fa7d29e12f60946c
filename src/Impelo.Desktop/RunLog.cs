/*
 * The constructor attaches the sinks to the static Log and Dispose detaches those same instances,
 * so logging through them lasts as long as this object.
 */
using Impelo.Engine;

namespace Impelo.Desktop;

/// <summary>The run's log sinks: the console and DIR/logs/impelo.log. Added at start-up, removed when disposed.</summary>
public sealed class RunLog : IDisposable
{
    readonly ConsoleLogSink console = new();
    /// <summary>
    /// Null when the file could not be opened.
    /// </summary>
    readonly FileLogSink? file;

    public RunLog(DataDirectory data)
    {
        // Added first so the warning below has a sink to reach.
        Log.AddSink(console);
        try
        {
            file = new FileLogSink(data.LogFile);
            Log.AddSink(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file {data.LogFile} cannot be written ({e.Message}); logging to the console only.");
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(console);
        if (file != null)
        {
            // Detached before closing, so no later line goes to a disposed sink.
            Log.RemoveSink(file);
            file.Dispose();
        }
    }
}
