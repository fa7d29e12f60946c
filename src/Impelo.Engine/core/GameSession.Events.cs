namespace Impelo.Engine;

public sealed partial class GameSession
{
    /// <summary>
    /// Raised last in every frame (phase 4 of the order on <see cref="GameSession"/>), before drawing.
    /// The save store writes its delayed save here. Handlers run on the main thread.
    /// </summary>
    public event Action? EndOfFrame;

    /// <summary>Raised when the app is paused (true) or resumed (false): focus lost, window minimised.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>
    /// Raised on the main thread when the running scene failed in a way the engine caught: a physics step threw (the
    /// scene then steps no more physics until another scene runs) or a renderer threw (it is then skipped). The game
    /// decides what becomes of the scene, for example ending a level and returning to the map.
    /// </summary>
    public event Action<Exception>? SceneFailed;

    /// <summary>Raised once when the session is about to end (the program quits).</summary>
    public event Action? ApplicationQuit;

    /// <summary>True once the game has asked to end (the player chose to quit); the program's loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end after this frame, as closing the window would.</summary>
    public void RequestQuit() => QuitRequested = true;
}
