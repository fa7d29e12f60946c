namespace Impelo.Game.Services;

/// <summary>
/// The game-services account the game mirrors its save to: sign-in and saved games. Every request completes through
/// its callback on the main thread, in a later frame; none blocks the caller. The desktop game keeps its saved games
/// in a synced folder (<see cref="SyncedFolderGameServices"/>); an online account service can stand in its place.
/// </summary>
public interface IGameServices
{
    /// <summary>Whether a player is signed in, as of the last request that found out.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Signs in; silently, or with the service's own sign-in screen when <paramref name="interactive"/>.</summary>
    void Authenticate(bool interactive, Action<bool> done);

    /// <summary>Every saved game of the account, the most recently written first.</summary>
    void FetchAllSavedGames(Action<GameServiceStatus, IReadOnlyList<SavedGame>> done);

    /// <summary>
    /// Opens a saved game by name; a name without a copy opens empty and is created by its first commit. Between the
    /// copy and its sync conflict copies, the one with the longest play time wins.
    /// </summary>
    void OpenSavedGame(string name, Action<GameServiceStatus, SavedGame?> done);

    /// <summary>The bytes of an opened saved game.</summary>
    void ReadSavedGameData(SavedGame game, Action<GameServiceStatus, byte[]?> done);

    /// <summary>Writes an update to an opened saved game; the callback gets the game as now stored.</summary>
    void CommitUpdate(SavedGame game, SavedGameUpdate update, Action<GameServiceStatus, SavedGame?> done);

    /// <summary>Deletes a saved game (the picker's delete button).</summary>
    void DeleteSavedGame(SavedGame game, Action<GameServiceStatus> done);
}
