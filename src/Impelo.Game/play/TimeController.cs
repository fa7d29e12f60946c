namespace Impelo.Game.Play;

/// <summary>
/// A handle through which one component files its pause and speed-up requests with the <see cref="TimeManager"/>.
/// It carries no state: its identity is what the manager records, so a pause filed through one handle is never
/// lifted through another. Obtained from <see cref="TimeManager.Attach"/>; the owner detaches it when it is
/// disabled or destroyed.
/// </summary>
public sealed class TimeController
{
    /// <summary>The manager the handle belongs to.</summary>
    public readonly TimeManager timeManager;

    internal TimeController(TimeManager timeManager) { this.timeManager = timeManager; }

    /// <summary>Asks for game time to stop until <see cref="UnpauseGame"/> or <see cref="Detach"/>.</summary>
    public void PauseGame() => timeManager.PauseGame(true, this);

    /// <summary>Withdraws this handle's pause request; other handles' requests stay.</summary>
    public void UnpauseGame() => timeManager.PauseGame(false, this);

    /// <summary>Asks for (true) or withdraws (false) the fast-forward of the last move.</summary>
    public void SpeedUpLastMove(bool speedUp) => timeManager.SpeedUpLastMove(speedUp, this);

    /// <summary>Withdraws every request of this handle.</summary>
    public void Detach() => timeManager.Detach(this);
}
