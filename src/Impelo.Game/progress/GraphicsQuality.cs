using Impelo.Engine;

namespace Impelo.Game.Progress;

/// <summary>
/// The window's multisampling setting as the options screen sees it: whether it is asked for (saved by the program
/// in its machine settings, applied at the next start, since the window must be opened anew for it) and whether
/// the renderer left it off as a software one. Without a window (headless) there is nothing to set.
/// </summary>
public static class GraphicsQuality
{
    sealed class Hooks
    {
        public Func<bool>? isWanted;
        public Action<bool>? setWanted;
        public bool software;
    }

    static readonly SessionStatic<Hooks> slot = new();

    /// <summary>Registers the window's multisampling setting for this session.</summary>
    public static void Register(Func<bool> isWanted, Action<bool> setWanted, bool softwareRenderer)
    {
        var hooks = slot.GetOrCreate(static () => new Hooks());
        hooks.isWanted = isWanted;
        hooks.setWanted = setWanted;
        hooks.software = softwareRenderer;
    }

    /// <summary>Whether there is a window whose multisampling can be set.</summary>
    public static bool Available => slot.Value?.setWanted != null;

    /// <summary>Whether multisampling is asked for (the setting, not what the renderer allows).</summary>
    public static bool MultisamplingWanted => slot.Value?.isWanted?.Invoke() ?? false;

    /// <summary>Whether the renderer draws on the processor, where multisampling stays off.</summary>
    public static bool SoftwareRenderer => slot.Value?.software ?? false;

    public static void SetMultisampling(bool wanted) => slot.Value?.setWanted?.Invoke(wanted);
}
