using Impelo.Engine;
using Impelo.Game.Startup;

namespace Impelo.Desktop.Window;

/// <summary>
/// Lets the start-up screen's frames go as fast as they are drawn: the start-up takes one step a frame, so waiting
/// for the screen's refresh on each of them would add up to a quarter of a second before the logo. Once the start-up
/// has finished (or its scene is gone, or after <see cref="MostFrames"/> frames of waiting for it) the window waits
/// for the refresh again, as it does for the rest of the game. Main thread; call after every frame's update.
/// </summary>
public sealed class StartupPacing
{
    /// <summary>Frames after which the window paces itself again even when the start-up is still waiting (a slow
    /// disk, a level import that takes long): a loading screen must not spin the processor for long.</summary>
    public const int MostFrames = 240;

    readonly DesktopWindow window;
    int frames;
    bool loading;

    /// <summary>Takes the window off the refresh for the start-up's frames.</summary>
    public StartupPacing(DesktopWindow window)
    {
        this.window = window;
        loading = window.WaitsForRefresh;
        if (loading) window.WaitsForRefresh = false;
    }

    /// <summary>Whether the window still draws without waiting for the refresh.</summary>
    public bool Loading => loading;

    /// <summary>Called after each frame's update: gives the refresh back once the start-up is over.</summary>
    public void AfterUpdate()
    {
        if (!loading) return;
        var initializer = GameObject.Find(StartupScene.InitializerObjectName)?.GetComponent<Initializer>();
        if (initializer != null && !initializer.FinishedInitializing() && ++frames < MostFrames) return;
        loading = false;
        window.WaitsForRefresh = true;
    }
}
