using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Headless.Platform;

namespace Impelo.Desktop.Window;

/// <summary>
/// The desktop's lives reminder: when the lives become full while the window is minimised or in the background, the
/// window's title says so ("Impelo — lives full") until the player comes back. No background service, no
/// notification outside the window.
/// </summary>
public sealed class LivesFullNotice
{
    public const string Title = "Impelo";
    public const string LivesFullTitle = "Impelo — lives full";

    readonly Action<string> setTitle;
    DateTime? announcedFullAt;
    bool shown;

    /// <param name="setTitle">Sets the window's title (<see cref="DesktopWindow.SetTitle"/>).</param>
    public LivesFullNotice(Action<string> setTitle) => this.setTitle = setTitle;

    /// <summary>The title the notice last gave the window, or null when it has not changed it.</summary>
    public string? CurrentTitle { get; private set; }

    /// <summary>Once per frame after the frame ran, with the window's state.</summary>
    public void Update(GameSession session, bool away)
    {
        if (!away && shown)
        {
            shown = false;
            SetTitle(Title);
        }
        session.MakeCurrent();
        if (NativeHost.GetActivity() is not DesktopNativeHost host) return;
        // The host forgets the finish time when it hears that the lives are full.
        bool becameFull = announcedFullAt != null && host.LivesFullAt == null;
        announcedFullAt = host.LivesFullAt;
        if (becameFull && away && !shown)
        {
            shown = true;
            SetTitle(LivesFullTitle);
        }
    }

    void SetTitle(string title)
    {
        CurrentTitle = title;
        setTitle(title);
    }
}
