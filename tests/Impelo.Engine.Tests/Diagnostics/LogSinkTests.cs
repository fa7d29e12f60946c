/*
 * Checks that trouble while writing a log line stays inside the sink and does not reach the code
 * that logs. Two tests use a FileLogSink directly, one with text that cannot be encoded and one on
 * a full device. The last adds a throwing sink to the process-wide Log and removes it afterwards.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Diagnostics;

public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name. The folder
    /// exists only if a test wrote to it, hence the check in Dispose.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_line_quoting_a_lone_surrogate_is_written_with_a_replacement_character_instead_of_throwing()
    {
        string path = Path.Combine(dir, "logs", "impelo.log");
        // The block closes the sink before the file is read back.
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Error, "Couldn't import level Broken: '\uD800', hexadecimal value 0xD800, is an invalid character.");
            sink.Write(LogLevel.Info, "the next line");
            Assert.Equal(0, sink.FailedWrites);
        }

        string text = File.ReadAllText(path);
        Assert.Contains("Couldn't import level Broken: '\uFFFD', hexadecimal value 0xD800", text);
        Assert.Contains("[info] the next line", text);
    }

    [Fact]
    public void A_full_disk_loses_the_lines_counts_them_and_says_so_once()
    {
        // /dev/full answers every write with "No space left on device", like a full disk.
        var notices = new StringWriter();
        // With no buffer each write reaches the device at once, so each line fails by itself and
        // the count comes to 3.
        using var sink = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), "impelo.log", notices);

        for (int i = 0; i < 3; i++) sink.Write(LogLevel.Warning, "line " + i);

        Assert.Equal(3, sink.FailedWrites);
        string said = notices.ToString();
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("The log file impelo.log cannot be written", said);
    }

    [Fact]
    public void A_sink_that_throws_costs_only_its_own_line_and_the_caller_goes_on()
    {
        var throwing = new ThrowingSink();
        Log.AddSink(throwing);
        try
        {
            using var capture = LogCapture.Start();
            string line = "still logged " + Guid.NewGuid();
            Log.Error(line);
            // The sink is the whole process's: other tests' lines may reach it too.
            Assert.Contains(line, throwing.Seen);
            Assert.True(capture.Contains(LogLevel.Error, line));
        }
        finally { Log.RemoveSink(throwing); }
    }

    sealed class ThrowingSink : ILogSink
    {
        /// <summary>
        /// Tests running in parallel may log from other threads, so the collection must take
        /// concurrent adds.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentBag<string> Seen = new();
        public void Write(LogLevel level, string message)
        {
            Seen.Add(message);
            throw new InvalidOperationException("broken sink");
        }
    }
}
