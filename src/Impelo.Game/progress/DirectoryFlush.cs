using System.Runtime.InteropServices;

namespace Impelo.Game.Progress;

/// <summary>
/// Flushes a directory's entries to the disk, so that a file just renamed into it is still there after a power cut.
/// On Linux and macOS that is an fsync of the directory itself, which .NET cannot open as a file; Windows' NTFS
/// journals the rename itself and needs nothing.
/// </summary>
static class DirectoryFlush
{
    /// <summary>Flushes <paramref name="directory"/>; returns false when the system would not (the write itself stands).</summary>
    public static bool Flush(string directory)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            int fd = open(directory, O_RDONLY);
            if (fd < 0) return false;
            try { return fsync(fd) == 0; }
            finally { _ = close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    const int O_RDONLY = 0;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
