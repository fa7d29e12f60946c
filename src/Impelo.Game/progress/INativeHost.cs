namespace Impelo.Game.Progress;

/// <summary>
/// The host around the game: the part of the app outside the game that is told when the lives will be
/// full and when a bridge will be finished (for reminders), and that obtains the trusted time and hands it
/// to <see cref="InternetTime.setTime"/>. The game never waits for or checks an effect of these calls.
/// Instants are milliseconds since 1970-01-01 UTC; durations are milliseconds from now. Called on the main
/// thread; implementations must return at once.
/// </summary>
public interface INativeHost
{
    /// <summary>Milliseconds from now until all lives are full.</summary>
    void SetLivesRegenerationDuration(int durationMs);

    /// <summary>The instant at which all lives are full.</summary>
    void SetLivesRegenerationFinishTime(long finishTimeUnixMs);

    /// <summary>All lives are full; any lives reminder is withdrawn.</summary>
    void LivesFull();

    /// <summary>Milliseconds from now for the lives reminder left when quitting a level, or 0 to withdraw it.</summary>
    void SetLivesRegenerationOnQuitDuration(int durationMs);

    /// <summary>The instant for the lives reminder left when quitting a level.</summary>
    void SetLivesRegenerationOnQuitFinishTime(long finishTimeUnixMs);

    /// <summary>The instant at which the bridge under construction is finished.</summary>
    void SetBridgeFinishTime(long finishTimeUnixMs);

    /// <summary>Milliseconds from now until the bridge under construction is finished.</summary>
    void SetBridgeFinishDuration(int durationMs);

    /// <summary>The bridge is finished; any bridge reminder is withdrawn.</summary>
    void BridgeFinished();
}
