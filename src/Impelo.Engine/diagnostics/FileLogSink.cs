using System.Text;

namespace Impelo.Engine;

/// <summary>
/// Appends log lines with a UTC time stamp to a file; the previous run's file is kept as ".1". A log line may quote a
/// broken file word for word, so characters UTF-8 cannot encode (a lone surrogate) are written as U+FFFD rather than
/// thrown about; and a disk that is full or gone costs log lines, never the game: failed writes are counted and said
/// once on the console.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    static readonly Encoding encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    readonly StreamWriter writer;
    readonly string name;
    // The console, which the caller owns.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2213", Justification = "Owned by the caller.")]
    readonly TextWriter notices;
    readonly object gate = new();
    int failedWrites;

    /// <summary>Starts a fresh log file at <paramref name="path"/>, keeping the previous one as ".1". Throws IOException
    /// or UnauthorizedAccessException when the file cannot be made.</summary>
    public FileLogSink(string path) : this(OpenFresh(path), path, Console.Error) { }

    /// <summary>Writes to <paramref name="stream"/> (named <paramref name="name"/> in the notice) and tells
    /// <paramref name="notices"/> once when writing fails.</summary>
    public FileLogSink(Stream stream, string name, TextWriter notices)
    {
        writer = new StreamWriter(stream, encoding) { AutoFlush = true, NewLine = "\n" };
        this.name = name;
        this.notices = notices;
    }

    /// <summary>Lines that could not be written (disk full, file gone).</summary>
    public int FailedWrites => Volatile.Read(ref failedWrites);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            try { writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.LevelTag(level)}] {message}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                if (failedWrites++ > 0) return;
                try { notices.WriteLine($"[warn] The log file {name} cannot be written ({e.Message}); its lines are lost until it can."); }
                catch (IOException) { }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            // The last flush meets the same full disk; there is nothing left to tell.
            try { writer.Dispose(); }
            catch (IOException) { }
        }
    }

    static FileStream OpenFresh(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Copy(path, path + ".1", overwrite: true);
        // No buffer of its own: a write that fails loses its line instead of holding it for the next one.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }
}
