using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Services;

/// <summary>
/// Mirrors the save to a saved game of the game-services account. At the end of start-up it signs in; a saved game
/// with more play time than this machine's replaces the local values (the game then reinitialises), and a player who
/// has saved games but has chosen none on this machine is asked to start a new one or pick one. After a level won and
/// a bridge started or continued, <see cref="SaveGame"/> uploads the save. Every request completes in a later frame on
/// the main thread; a failed one ends its flow and leaves the local values as they are. Main thread.
/// </summary>
public static class GameServicesManager
{
    /// <summary>Save-store key of the name of the saved game this machine uses; empty until one is chosen.</summary>
    public const string KEY_SAVED_GAME_FILENAME_STRING = "SavedGameFilename";
    public const string DefaultSavedGameFilename = SavedGameNames.DefaultSavedGameFilename;

    sealed class State
    {
        public IGameServices? service;
        public Action<bool>? signInChanged;
    }

    static readonly SessionStatic<State> slot = new();
    static State S => slot.GetOrCreate(static () => new State());

    /// <summary>The account's service, or null before <see cref="InitializeGameServices"/>.</summary>
    public static IGameServices? Service => slot.Value?.service;

    /// <summary>Whether a player is signed in (false before start-up has signed in).</summary>
    public static bool IsSignedIn => Service?.IsAuthenticated == true;

    /// <summary>Raised on the main thread after every sign-in attempt, with its result.</summary>
    public static event Action<bool>? signInChanged { add => S.signInChanged += value; remove => S.signInChanged -= value; }

    /// <summary>Makes <paramref name="service"/> the account of this run. Called at the end of start-up.</summary>
    public static void InitializeGameServices(IGameServices service) => S.service = service;

    /// <summary>The name of the saved game this machine uses, or empty when none is chosen yet.</summary>
    public static string SavedGameName => SecurePrefs.GetString(KEY_SAVED_GAME_FILENAME_STRING, "");

    /// <summary>
    /// Signs in (silently, then interactively), shows the account button, and then either compares the chosen saved
    /// game with the local values or, with none chosen, stores "SavedGame" (no copies yet) or asks for the choice panel.
    /// The argument has no effect.
    /// </summary>
    public static void SignIn(bool loadSavedGame)
    {
        var service = Service;
        if (service == null) return;
        service.Authenticate(false, silent =>
        {
            if (silent) { SignedIn(service); return; }
            service.Authenticate(true, interactive =>
            {
                if (interactive) SignedIn(service);
                else S.signInChanged?.Invoke(false);
            });
        });
    }

    static void SignedIn(IGameServices service)
    {
        S.signInChanged?.Invoke(true);
        GameServicesButton.current?.Activate();
        if (SecurePrefs.instance == null) return;
        string name = SavedGameName;
        if (name.Length > 0)
        {
            service.OpenSavedGame(name, (status, game) =>
            {
                if (status != GameServiceStatus.Success || game == null || !game.Exists) return;
                // Whole seconds against the exact local total: 600 s in the cloud does not beat 600.4 s here.
                if (game.PlayedSeconds <= SecurePrefs.GetCurrentTotalTimePlayed()) return;
                Log.Info("GameServicesManager: the saved game " + name + " holds " + game.PlayedSeconds + " s of play, more than this machine; it is adopted.");
                ReadAndAdopt(service, game);
            });
            return;
        }
        service.FetchAllSavedGames((status, games) =>
        {
            if (status != GameServiceStatus.Success) return;
            if (games.Count == 0) SecurePrefs.SetString(KEY_SAVED_GAME_FILENAME_STRING, DefaultSavedGameFilename);
            else CloudSavePanel.RequestOpen();
        });
    }

    /// <summary>Opens the chosen saved game and adopts it whatever its play time (a copy picked in the picker).</summary>
    public static void LoadGame()
    {
        var service = Service;
        string name = SavedGameName;
        if (service == null || name.Length == 0) return;
        service.OpenSavedGame(name, (status, game) =>
        {
            if (status == GameServiceStatus.Success && game is { Exists: true }) ReadAndAdopt(service, game);
        });
    }

    static void ReadAndAdopt(IGameServices service, SavedGame game) =>
        service.ReadSavedGameData(game, (status, data) =>
        {
            if (status == GameServiceStatus.Success && data != null) Adopt(game.Name, data);
        });

    // A copy that cannot be decrypted or fails its checksum is passed over: a damaged remote file must not cost the
    // player the good progress on this machine.
    static void Adopt(string name, byte[] data)
    {
        var store = SecurePrefs.instance;
        if (store == null) return;
        using var codec = new SaveFileCodec(store.Settings);
        var result = codec.Decode(data);
        if (result.Status != SaveReadStatus.Valid)
        {
            Log.Warning("GameServicesManager: The saved game " + name + " cannot be used (" + result.Status + "); the local progress is kept."
                + (result.Error != null ? "\n" + result.Error : ""));
            return;
        }
        store.UseGPGSavedGame(data);
    }

    /// <summary>
    /// Uploads the save to the chosen saved game: once the store's pending write has happened (so the upload carries the
    /// caller's changes), with the play time in whole seconds, the description and the bytes of that write. Several
    /// calls before one write all upload that write. Nothing happens without a sign-in or a chosen name; a failed upload
    /// waits for the next call.
    /// </summary>
    public static void SaveGame()
    {
        var service = Service;
        if (service == null || !service.IsAuthenticated || SecurePrefs.instance == null || SavedGameName.Length == 0) return;
        if (!SecurePrefs.SavingDelayed())
        {
            Upload(service);
            return;
        }
        Action? afterWrite = null;
        afterWrite = () =>
        {
            SecurePrefs.onSaved -= afterWrite;
            Upload(service);
        };
        SecurePrefs.onSaved += afterWrite;
    }

    static void Upload(IGameServices service)
    {
        string name = SavedGameName;
        var bytes = SecurePrefs.GetCurrentSaveFile();
        if (name.Length == 0 || bytes == null) return;
        var update = new SavedGameUpdate((long)SecurePrefs.GetCurrentTotalTimePlayed(), SavedGameDescription.Current(), bytes);
        service.OpenSavedGame(name, (status, game) =>
        {
            if (status == GameServiceStatus.Success && game != null) service.CommitUpdate(game, update, static (_, _) => { });
        });
    }
}
