using System.Runtime.InteropServices;

namespace Impelo.Desktop.Window;

/// <summary>
/// Checks that the X11 display in DISPLAY really opens. Raylib goes on after GLFW fails to connect and then
/// crashes in its OpenGL set-up, so the program asks X11 itself before it creates the window.
/// </summary>
public static partial class X11Display
{
    /// <summary>Whether the display named by DISPLAY accepts a connection. Opens and closes one connection (milliseconds).</summary>
    public static bool CanOpen(out string reason)
    {
        reason = "";
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
            {
                reason = $"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' does not answer";
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
