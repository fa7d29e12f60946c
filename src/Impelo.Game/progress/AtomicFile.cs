namespace Impelo.Game.Progress;

/// <summary>
/// Replaces a file so that a crash or a power loss at any moment leaves either the old or the new content,
/// never a mix or a cut-off file: the bytes go to a temporary file of this write's own in the same directory, are
/// flushed to the disk, the temporary file is renamed over the target (an atomic replace on the same volume), and
/// the directory is flushed so that the rename itself survives a power cut. Each write names its temporary file
/// after the process and a random number and creates it new, so two writers never share one, and a write only
/// ever deletes the temporary file it made itself.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary files, which are named TARGET.PID.RANDOM.tmp next to the target.</summary>
    public const string TemporarySuffix = ".tmp";

    // A name taken by something else (a leftover of a crash, a directory) is passed over for a fresh one.
    const int NameAttempts = 16;

    static readonly Engine.SessionStatic<object> throwaway = new();

    /// <summary>
    /// Off for a session whose data folder is deleted when it ends (a level run of the tools, the solver and the
    /// tests): its writes stay atomic but no longer wait for the disk, which took half of such a run's time.
    /// On by default, and always for a player's game. Set right after the session is created.
    /// </summary>
    public static bool WaitsForDisk
    {
        get => throwaway.Value == null;
        set => throwaway.Value = value ? null : throwaway;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically. Blocks until the data and the rename are
    /// on the disk. Throws IOException or UnauthorizedAccessException when the file cannot be replaced; the target
    /// then keeps its old content.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string target = Path.GetFullPath(path);
        var (temporary, stream) = CreateTemporary(target);
        bool renamed = false;
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: WaitsForDisk);
            }
            File.Move(temporary, target, overwrite: true);
            renamed = true;
        }
        finally
        {
            if (!renamed) TryDelete(temporary);
        }
        if (WaitsForDisk) DirectoryFlush.Flush(Path.GetDirectoryName(target)!);
    }

    static (string Name, FileStream Stream) CreateTemporary(string target)
    {
        for (int attempt = 1; ; attempt++)
        {
            string name = target + "." + Environment.ProcessId + "." + Random.Shared.Next().ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + TemporarySuffix;
            try
            {
                return (name, new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1));
            }
            catch (IOException) when (attempt < NameAttempts && Path.Exists(name)) { }
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
