namespace Impelo.Game.Services;

/// <summary>
/// One saved game of the account as the service lists or opens it: its name, the play time and description it was
/// last committed with, when and on which machine. <see cref="Source"/> is the copy the data is read from; it differs
/// from <see cref="Name"/> when a sync client's conflict copy held more play time.
/// </summary>
public sealed record SavedGame(string Name, long PlayedSeconds, string Description, DateTime LastWriteUtc, string Machine)
{
    /// <summary>The copy whose bytes <see cref="IGameServices.ReadSavedGameData"/> returns.</summary>
    public string Source { get; init; } = Name;

    /// <summary>Whether the copy exists yet (an opened name without a copy is created by its first commit).</summary>
    public bool Exists { get; init; } = true;
}
