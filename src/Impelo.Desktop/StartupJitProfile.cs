using System.Runtime;
using Impelo.Engine;

namespace Impelo.Desktop;

/// <summary>
/// The runtime's record of the methods the program compiled at its last start (<see cref="ProfileOptimization"/>):
/// kept in the data folder's cache, it lets the next start compile them on spare cores ahead of the game's thread,
/// which otherwise compiles each one the first time it runs: what precompiling cannot cover (generic code over the
/// game's own types, the serializers' generated code), and all of it in a build that is not precompiled. A record
/// from another build of the program is ignored by the runtime, and each run writes it anew as it exits, so it
/// follows the program as it changes. Windowed and headless runs keep one each: they run different code.
/// Call once per process, as early as the data folder is known and held; tests that run the program in-process
/// leave it off.
/// </summary>
public static class StartupJitProfile
{
    /// <summary>The folder under the data folder that holds the records.</summary>
    public const string Folder = "cache";

    /// <summary>The record's file name for a windowed or a headless run.</summary>
    public static string FileName(bool headless) => headless ? "startup-headless.jitprofile" : "startup-window.jitprofile";

    /// <summary>Starts compiling from the last record (if any) and recording this start. A folder that cannot be
    /// made only costs the speed-up (logged).</summary>
    public static void Start(string dataDirectory, bool headless)
    {
        string folder = Path.Combine(dataDirectory, Folder);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The start-up's compile record cannot be kept in {folder} ({e.Message}); every start compiles on the game's thread.");
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(headless));
    }
}
