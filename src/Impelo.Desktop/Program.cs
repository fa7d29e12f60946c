using Impelo.Engine;

namespace Impelo.Desktop;

/// <summary>The desktop program: reads the command line, opens the data folder and the log, and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, recordStartup: true);

    /// <summary>The whole program as a call, so tests can run it in-process. Returns the exit code (<see cref="ExitCodes"/>).
    /// Only the real program (<paramref name="recordStartup"/>) keeps its start-up's compile record (<see cref="StartupJitProfile"/>).</summary>
    public static int Run(IReadOnlyList<string> args, bool recordStartup = false)
    {
        if (!CommandLineOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLineOptions.Usage);
            return ExitCodes.Success;
        }

        DataDirectory data;
        try { data = DataDirectory.Open(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder {options.DataDir ?? DataDirectory.DefaultPath} cannot be created: {e.Message}");
            return ExitCodes.Failure;
        }

        // Before the log: the log file, like the save, belongs to the game that holds the folder.
        using var folderLock = DataFolderLock.TryAcquire(data.Path, out string? lockWarning);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"{DataFolderLock.InUseMessage} ({data.Path}). Close it, or start this one with another --data-dir.");
            return ExitCodes.DataFolderInUse;
        }

        using var log = new RunLog(data);
        if (lockWarning != null) Log.Warning(lockWarning);
        if (recordStartup) StartupJitProfile.Start(data.Path, options.Headless);
        try
        {
            return new GameRun(options, data).Execute();
        }
        catch (Exception e)
        {
            Log.Error("Impelo stopped on an unexpected error: " + e);
            return ExitCodes.Failure;
        }
    }
}
