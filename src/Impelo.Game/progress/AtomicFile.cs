using Impelo.Engine;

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

    static readonly SessionStatic<object> throwaway = new();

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
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, WaitsForDisk);

    /// <summary>
    /// Queues an atomic write of <paramref name="bytes"/> (no longer changed by the caller) to <paramref name="path"/> on
    /// the session's writer (<see cref="GameSession.FileWrites"/>), creating its folder, so the frame does not wait
    /// for the disk; a later write to the same file replaces it while it waits. Read such a file back through
    /// <see cref="ReadAllBytes"/>, <see cref="ReadAllText"/> or <see cref="Exists"/>, which see a write still queued.
    /// A write that fails is logged. Without a session the write is done at once.
    /// </summary>
    public static void WriteLater(string path, byte[] bytes)
    {
        string target = Path.GetFullPath(path);
        var session = GameSession.Current;
        if (session == null) { WriteCreatingFolder(target, bytes, WaitsForDisk); return; }
        session.FileWrites.Enqueue(target, bytes, WaitsForDisk ? writeWaiting : writeNotWaiting);
    }

    static readonly FileWriteQueue.Write writeWaiting = (path, bytes) => WriteCreatingFolder(path, bytes, true);
    static readonly FileWriteQueue.Write writeNotWaiting = (path, bytes) => WriteCreatingFolder(path, bytes, false);

    static void WriteCreatingFolder(string path, byte[] bytes, bool waitForDisk)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        WriteAllBytes(path, bytes, waitForDisk);
    }

    /// <summary>Queues the deletion of <paramref name="path"/> on the session's writer, after the writes queued before it
    /// (and in place of one still waiting for the file). Without a session the file is deleted at once.</summary>
    public static void DeleteLater(string path)
    {
        string target = Path.GetFullPath(path);
        if (GameSession.Current is { } session) session.FileWrites.EnqueueDelete(target);
        else File.Delete(target);
    }

    /// <summary>The content of <paramref name="path"/>: the bytes of a write still queued for it, else the file's.
    /// Throws as <see cref="File.ReadAllBytes"/> does (FileNotFoundException for a file queued for deletion).</summary>
    public static byte[] ReadAllBytes(string path)
    {
        if (!FileWriteQueue.TryGetPendingAnywhere(Path.GetFullPath(path), out var pending)) return File.ReadAllBytes(path);
        return pending ?? throw new FileNotFoundException("The file " + path + " is being deleted.", path);
    }

    /// <summary>As <see cref="ReadAllBytes"/>, as UTF-8 text.</summary>
    public static string ReadAllText(string path)
    {
        if (!FileWriteQueue.TryGetPendingAnywhere(Path.GetFullPath(path), out var pending)) return File.ReadAllText(path);
        return System.Text.Encoding.UTF8.GetString(pending ?? throw new FileNotFoundException("The file " + path + " is being deleted.", path));
    }

    /// <summary>Whether <paramref name="path"/> exists, counting the writes and deletions still queued for it.</summary>
    public static bool Exists(string path) =>
        FileWriteQueue.TryGetPendingAnywhere(Path.GetFullPath(path), out var pending) ? pending != null : File.Exists(path);

    /// <summary>As <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>; waits for the disk only when
    /// <paramref name="waitForDisk"/> (any thread: the writer's writes say so when they are queued).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool waitForDisk)
    {
        string target = Path.GetFullPath(path);
        var (temporary, stream) = CreateTemporary(target);
        bool renamed = false;
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: waitForDisk);
            }
            File.Move(temporary, target, overwrite: true);
            renamed = true;
        }
        finally
        {
            if (!renamed) TryDelete(temporary);
        }
        if (waitForDisk) DirectoryFlush.Flush(Path.GetDirectoryName(target)!);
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
