namespace Impelo.Game.Progress;

/// <summary>
/// Replaces a file so that a crash or a power loss at any moment leaves either the old or the new content,
/// never a mix or a cut-off file: the bytes go to a temporary file in the same directory, are flushed to
/// the disk, and the temporary file is then renamed over the target (an atomic replace on the same volume).
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file next to the target; a leftover from a crash is overwritten by the next write.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically. Blocks until the data is on the disk.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
