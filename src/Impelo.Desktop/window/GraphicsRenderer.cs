using System.Runtime.InteropServices;

namespace Impelo.Desktop.Window;

/// <summary>
/// The OpenGL renderer the window draws with, read from the driver (GL_RENDERER), and whether it is a software
/// rasterizer (Mesa's llvmpipe and softpipe, SwiftShader, Windows' basic render driver), where multisampling costs
/// whole milliseconds a frame. Call on the window's thread after it opened.
/// </summary>
public static class GraphicsRenderer
{
    const uint GlRenderer = 0x1F01, GlMultisample = 0x809D;

    static readonly string[] softwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "basic render driver", "lavapipe"];

    /// <summary>The renderer's name, or null when the driver cannot be asked.</summary>
    public static string? Name()
    {
        if (Export("glGetString") is not { } address) return null;
        unsafe
        {
            var text = ((delegate* unmanaged<uint, nint>)address)(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
    }

    /// <summary>Whether a renderer of that name rasterizes on the processor.</summary>
    public static bool IsSoftware(string? name) =>
        name != null && softwareNames.Any(n => name.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Whether the window will draw in software, foreseen before it opens (the renderer's name needs an open
    /// window): Mesa told to (LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER), or on Linux no graphics device at all
    /// (/dev/dri), as under a virtual display. Elsewhere the desktop has a graphics driver.
    /// </summary>
    public static bool SoftwareForeseen()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr") return true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        try { return !Directory.Exists("/dev/dri") || Directory.GetFileSystemEntries("/dev/dri").Length == 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Switches multisampled rasterizing on or off for the window's context (the samples stay allocated).</summary>
    public static void SetMultisampling(bool on)
    {
        if (Export(on ? "glEnable" : "glDisable") is not { } address) return;
        unsafe { ((delegate* unmanaged<uint, void>)address)(GlMultisample); }
    }

    static nint? Export(string name)
    {
        foreach (string library in Libraries())
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address)) return address;
        return null;
    }

    static string[] Libraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
