using Impelo.Engine;

namespace Impelo.Desktop;

/// <summary>
/// Turns the window's focus and minimised state into the game's pause and resume. The game is paused while the
/// window is minimised, or unfocused after it once had the focus (a window that never got the focus, as under a
/// display without a window manager, is not taken as paused).
/// </summary>
public sealed class PauseTracker
{
    readonly GameSession session;
    bool hadFocus;

    public PauseTracker(GameSession session) { this.session = session; }

    /// <summary>Whether the game is paused now.</summary>
    public bool Paused { get; private set; }

    /// <summary>Called before every frame with the window's state; tells the session when the pause state changes.</summary>
    public void Update(bool focused, bool minimized)
    {
        hadFocus |= focused;
        bool paused = minimized || (hadFocus && !focused);
        if (paused == Paused) return;
        Paused = paused;
        Log.Info(paused ? "The game pauses: the window lost the focus." : "The game resumes: the window has the focus again.");
        session.SetApplicationPaused(paused);
    }
}
