using Impelo.Engine;
using Impelo.Game.Progress;
using Raylib_cs;

namespace Impelo.Desktop.Window;

/// <summary>
/// The game's window: titled "Impelo", resizable, vsync, F11 for borderless fullscreen. It opens where the player
/// left it (size, position, fullscreen), 540 x 960 the first time, or at the size --window asks for. Escape does not
/// close it (it is the game's back key). Each frame it fits the 9:16 game view into the window (bars left/right or
/// above/below) and tells the session the view's pixel size. Main thread only.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>The smallest window that still shows a usable game view.</summary>
    public const int MinimumWidth = DefaultWidth / 4, MinimumHeight = DefaultHeight / 4;
    /// <summary>How much of a restored window must lie on a screen for its old position to be kept.</summary>
    public const int MinimumVisible = 64;
    /// <summary>The game view's width : height.</summary>
    public const float ViewAspect = 9f / 16f;

    bool open;
    WindowPlacement windowed;

    DesktopWindow(WindowPlacement windowed)
    {
        open = true;
        this.windowed = windowed;
    }

    /// <summary>The OpenGL renderer's name (GL_RENDERER), or null when the driver could not be asked.</summary>
    public string? Renderer { get; private set; }

    /// <summary>Whether the window draws with 4x multisampling; when not, shapes feather their own edges.</summary>
    public bool Multisampled { get; private set; }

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

    /// <summary>Whether the window covers its screen without borders (F11).</summary>
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The placement to remember: the last windowed size and position, and whether it is fullscreen now.</summary>
    public WindowPlacement Placement => windowed with { Fullscreen = Fullscreen };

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

    /// <summary>
    /// Opens the window, or returns null (with <paramref name="reason"/>) when the platform refuses one.
    /// <paramref name="size"/> (from --window) wins over <paramref name="remembered"/>, the placement of the last run.
    /// With <paramref name="multisampling"/> the window asks for 4x multisampling, unless the renderer is a software
    /// one, where multisampling doubles the cost of every frame: known from <paramref name="lastRenderer"/> (the
    /// renderer of the last run), else foreseen (<see cref="GraphicsRenderer.SoftwareForeseen"/>). A software
    /// renderer found only once the window is open gets multisampled rasterizing switched off (the window cannot
    /// be reopened safely), and the next start knows it.
    /// </summary>
    public static DesktopWindow? Open(WindowPlacement? remembered, (int Width, int Height)? size, out string reason,
        bool multisampling = true, string? lastRenderer = null)
    {
        reason = "";
        // Raylib's own information lines would flood the console; its warnings and errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (width, height) = size ?? (DefaultWidth, DefaultHeight);
        bool software = lastRenderer != null ? GraphicsRenderer.IsSoftware(lastRenderer) : GraphicsRenderer.SoftwareForeseen();
        bool multisampled = multisampling && !software;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, "Impelo");
        if (!Raylib.IsWindowReady())
        {
            reason = "the window could not be created (no usable display or OpenGL 3.3)";
            return null;
        }
        string? renderer = GraphicsRenderer.Name();
        if (multisampled && GraphicsRenderer.IsSoftware(renderer))
        {
            GraphicsRenderer.SetMultisampling(false);
            multisampled = false;
        }
        Log.Info($"Graphics: {renderer ?? "an unknown renderer"}, multisampling {(multisampled ? "4x" : "off, edges feathered")}.");
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null);

        var placed = size == null && remembered != null ? Restore(remembered, Monitors()) : null;
        if (placed != null)
        {
            Raylib.SetWindowSize(placed.Width, placed.Height);
            Raylib.SetWindowPosition(placed.X, placed.Y);
            Log.Info($"The window opens as it was left: {placed.Width} x {placed.Height} at {placed.X}, {placed.Y}{(placed.Fullscreen ? ", fullscreen" : "")}.");
        }
        var position = Raylib.GetWindowPosition();
        var window = new DesktopWindow(placed ?? new WindowPlacement(width, height, (int)position.X, (int)position.Y, false))
        {
            Renderer = renderer,
            Multisampled = multisampled,
        };
        if (placed is { Fullscreen: true }) window.ToggleFullscreen();
        window.View = FitView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return window;
    }

    /// <summary>
    /// Where a remembered window opens on the screens there are now: its size shrunk to fit the screen it stood on,
    /// its position kept when enough of it lies on a screen, else centred on the first screen. Null without screens.
    /// </summary>
    public static WindowPlacement? Restore(WindowPlacement saved, IReadOnlyList<Rectangle> monitors)
    {
        if (monitors.Count == 0) return null;
        saved = saved with { Width = Math.Max(saved.Width, MinimumWidth), Height = Math.Max(saved.Height, MinimumHeight) };
        var screen = monitors.FirstOrDefault(m => Overlap(m, saved) >= MinimumVisible, monitors[0]);
        bool onScreen = Overlap(screen, saved) >= MinimumVisible;
        int width = Math.Clamp(saved.Width, MinimumWidth, Math.Max(MinimumWidth, (int)screen.Width));
        int height = Math.Clamp(saved.Height, MinimumHeight, Math.Max(MinimumHeight, (int)screen.Height));
        int x = onScreen ? saved.X : (int)screen.X + ((int)screen.Width - width) / 2;
        int y = onScreen ? saved.Y : (int)screen.Y + ((int)screen.Height - height) / 2;
        return new WindowPlacement(width, height, x, y, saved.Fullscreen);
    }

    /// <summary>The smaller of the widths and heights by which a placement overlaps a screen (0 when apart).</summary>
    static int Overlap(Rectangle screen, WindowPlacement w)
    {
        float across = MathF.Min(screen.X + screen.Width, w.X + w.Width) - MathF.Max(screen.X, w.X);
        float down = MathF.Min(screen.Y + screen.Height, w.Y + w.Height) - MathF.Max(screen.Y, w.Y);
        return (int)MathF.Max(0, MathF.Min(across, down));
    }

    static List<Rectangle> Monitors()
    {
        var list = new List<Rectangle>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new Rectangle(p.X, p.Y, w, h));
        }
        return list;
    }

    /// <summary>Called before every frame: places the game view, gives its size to the session, and notes the windowed placement.</summary>
    public void BeginFrame(Screen screen)
    {
        var view = FitView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        View = view;
        screen.width = Math.Max(1, (int)view.Width);
        screen.height = Math.Max(1, (int)view.Height);
        if (!Fullscreen && !Minimized && !Raylib.IsWindowMaximized())
        {
            var position = Raylib.GetWindowPosition();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight(), x = (int)position.X, y = (int)position.Y;
            // A new placement only when the window moved or changed size: a frame allocates nothing.
            if (windowed is not { Fullscreen: false } w || w.Width != width || w.Height != height || w.X != x || w.Y != y)
                windowed = new WindowPlacement(width, height, x, y, false);
        }
    }

    /// <summary>Whether a frame's picture waits for the screen's next refresh (vertical sync, on when the window opens).</summary>
    public bool WaitsForRefresh
    {
        get => Raylib.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Switches between the window and borderless fullscreen (F11, or the display setting).</summary>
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
