using Impelo.Game.Progress;

namespace Impelo.Desktop.Window;

/// <summary>
/// Hands the window's multisampling setting to the options screen and keeps Settings.json up to date: the setting
/// as the player chose it, and the renderer this machine draws with (so a software one is known before the next
/// window opens).
/// </summary>
public static class WindowQuality
{
    public static void Register(DesktopWindow window, MachineSettings machine, string dataDirectory)
    {
        bool wanted = machine.Multisampling;
        if (window.Renderer != null && window.Renderer != machine.Renderer)
            MachineSettings.Update(dataDirectory, settings => settings.Renderer = window.Renderer);
        GraphicsQuality.Register(() => wanted, on =>
        {
            wanted = on;
            MachineSettings.Update(dataDirectory, settings => settings.Multisampling = on);
        }, GraphicsRenderer.IsSoftware(window.Renderer));
    }
}
