using Impelo.Engine;

namespace Impelo.Game.Progress;

/// <summary>
/// The window's fullscreen switch as the platform offers it: the desktop program registers how to read and flip
/// it; without a window (headless, tests) there is none and the options screen leaves the row out.
/// </summary>
public static class DisplayMode
{
    sealed class Hooks
    {
        public Func<bool>? isFullscreen;
        public Action? toggle;
    }

    static readonly SessionStatic<Hooks> slot = new();

    /// <summary>Registers the window's fullscreen state and switch for this session.</summary>
    public static void Register(Func<bool> isFullscreen, Action toggle)
    {
        var hooks = slot.GetOrCreate(static () => new Hooks());
        hooks.isFullscreen = isFullscreen;
        hooks.toggle = toggle;
    }

    /// <summary>Whether there is a window whose fullscreen state can be switched.</summary>
    public static bool Available => slot.Value?.toggle != null;

    public static bool IsFullscreen => slot.Value?.isFullscreen?.Invoke() ?? false;

    /// <summary>Switches between the window and borderless fullscreen; nothing without a window.</summary>
    public static void ToggleFullscreen() => slot.Value?.toggle?.Invoke();
}
