namespace Impelo.Desktop;

/// <summary>The program's exit codes, so scripts and CI can tell failures apart.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>Something failed while running: an unhandled error, a report or screenshot that could not be written.</summary>
    public const int Failure = 1;
    /// <summary>The --input script could not be read, has a malformed line, or waited for a scene that never came.</summary>
    public const int ScriptError = 2;
    /// <summary>A window was wanted but there is no display to open it on.</summary>
    public const int NoDisplay = 3;
    /// <summary>Another Impelo is running with the same data folder; give this one another --data-dir.</summary>
    public const int DataFolderInUse = 4;
    /// <summary>The command line is wrong (the BSD EX_USAGE code).</summary>
    public const int Usage = 64;
}
