using System.Runtime.InteropServices;

namespace Impelo.Desktop.Audio;

/// <summary>
/// Linux's sound library (ALSA) prints dozens of low-level error lines to the console when it looks for a sound card
/// that is not there ("ALSA lib conf.c: ... No such file or directory"). The game says it once in its own words
/// ("no sound device found"), so ALSA's own error printer is replaced by one that prints nothing. A machine without
/// ALSA, or another system, is left as it is.
/// </summary>
static class AlsaErrorSilencer
{
    // ALSA calls its handler with (file, line, function, error, format, ...); the extra arguments are left unread.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void ErrorHandler(nint file, int line, nint function, int error, nint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int SetErrorHandler(nint handler);

    // Kept alive for the whole run: ALSA holds on to the pointer.
    static readonly ErrorHandler quiet = (_, _, _, _, _) => { };
    static bool installed;

    /// <summary>Installs the silent handler once; true when ALSA took it.</summary>
    public static bool Install()
    {
        if (installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return false;
        var set = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(export);
        installed = set(Marshal.GetFunctionPointerForDelegate(quiet)) == 0;
        return installed;
    }
}
