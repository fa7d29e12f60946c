namespace Impelo.Desktop;

/// <summary>
/// Keeps a second Impelo off a data folder that one already uses: two games writing one save lose each other's wins.
/// The lock is the file "impelo.lock" in the folder, held open without sharing for the whole run (an advisory flock
/// on Linux and macOS, a share lock on Windows). The system drops it when the process ends however it ends, so a
/// crashed run never leaves the folder locked; the file itself stays and is reused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "impelo.lock";
    public const string InUseMessage = "Impelo is already running with this data folder";

    // Windows reports a held file as ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION; .NET on Unix reports a held
    // flock as EWOULDBLOCK (11 on Linux, 35 on macOS) in the exception's HResult.
    static bool HeldByAnother(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream) { this.stream = stream; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Returns null when another process holds it. A folder where no
    /// lock file can be made at all (read-only) gets an empty lock with a warning in <paramref name="warning"/>:
    /// the game then runs as it would have without one.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? warning)
    {
        warning = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            // Who holds it, for a person looking at the folder.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"The data folder cannot be locked ({e.Message}); another Impelo on it would not be stopped.";
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
