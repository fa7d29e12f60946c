using Impelo.Engine;
using Raylib_cs;

namespace Impelo.Desktop.Window;

/// <summary>
/// The game's window: titled "Impelo", 540 x 960 at first, resizable, vsync, F11 for borderless fullscreen.
/// Escape does not close it (it is the game's back key). Each frame it fits the 9:16 game view into the window
/// (bars left/right or above/below) and tells the session the view's pixel size. Main thread only.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>The game view's width : height.</summary>
    public const float ViewAspect = 9f / 16f;

    bool open;

    DesktopWindow() { open = true; }

    /// <summary>The 9:16 game view in window pixels (top-left origin), as of the last <see cref="BeginFrame"/>.</summary>
    public Rectangle View { get; private set; }

    /// <summary>True once the user asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool Focused => Raylib.IsWindowFocused();

    /// <summary>Sets the window's title.</summary>
    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    /// <summary>Whether the window is minimised (iconified).</summary>
    public bool Minimized => Raylib.IsWindowMinimized();

    /// <summary>
    /// Whether a window can be opened. On Linux the window needs an X11 display (Wayland desktops provide one
    /// through XWayland): DISPLAY must be set and the display must answer. Elsewhere the desktop always has one.
    /// <paramref name="reason"/> explains a missing display.
    /// </summary>
    public static bool DisplayAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set (the window needs X11; start XWayland)";
            return false;
        }
        return X11Display.CanOpen(out reason);
    }

    /// <summary>Opens the window, or returns null (with <paramref name="reason"/>) when the platform refuses one.</summary>
    public static DesktopWindow? Open(out string reason)
    {
        reason = "";
        // Raylib's own information lines would flood the console; its warnings and errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Impelo");
        if (!Raylib.IsWindowReady())
        {
            reason = "the window could not be created (no usable display or OpenGL 3.3)";
            return null;
        }
        Raylib.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new DesktopWindow();
        window.View = FitView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return window;
    }

    /// <summary>Called before every frame: places the game view and gives its size to the session.</summary>
    public void BeginFrame(Screen screen)
    {
        var view = FitView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        View = view;
        screen.width = Math.Max(1, (int)view.Width);
        screen.height = Math.Max(1, (int)view.Height);
    }

    /// <summary>Switches between the window and borderless fullscreen (F11).</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>The largest 9:16 rectangle centred in a window of the given size, in whole pixels.</summary>
    public static Rectangle FitView(int windowWidth, int windowHeight)
    {
        int width = Math.Min(windowWidth, (int)MathF.Floor(windowHeight * ViewAspect));
        int height = Math.Min(windowHeight, (int)MathF.Round(width / ViewAspect));
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
