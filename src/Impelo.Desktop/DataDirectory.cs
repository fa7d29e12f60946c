namespace Impelo.Desktop;

/// <summary>
/// The folder that holds everything the game writes: the save file, settings and logs. Given with --data-dir,
/// else the user's local application data folder (~/.local/share/Impelo on Linux, %LOCALAPPDATA%\Impelo on Windows).
/// </summary>
public sealed class DataDirectory
{
    DataDirectory(string path) { Path = path; }

    /// <summary>Full path of the folder; it exists once <see cref="Open"/> returned.</summary>
    public string Path { get; }

    /// <summary>The log file of this run; the previous run's log is kept beside it as impelo.log.1.</summary>
    public string LogFile => System.IO.Path.Combine(Path, "logs", "impelo.log");

    /// <summary>Where the folder is when no --data-dir is given.</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Impelo");

    /// <summary>Resolves and creates the folder. Called once at start-up; throws IOException or
    /// UnauthorizedAccessException when it cannot be created.</summary>
    public static DataDirectory Open(string? requested)
    {
        string path = System.IO.Path.GetFullPath(string.IsNullOrWhiteSpace(requested) ? DefaultPath : requested);
        Directory.CreateDirectory(path);
        return new DataDirectory(path);
    }
}
