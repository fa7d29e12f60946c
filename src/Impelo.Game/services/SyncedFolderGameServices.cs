using System.Text.Json;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Services;

/// <summary>
/// Game services over a saved-games folder that a sync client, a network share or a removable drive carries between
/// machines. Signed in means the folder is set, exists and can be written. A saved game is "NAME.sav" (the save bytes,
/// byte for byte) beside "NAME.meta" (play time, description, last write, machine); both are replaced atomically, so a
/// sync client never picks up half a file. A sync client's conflict copies ("NAME (conflicted copy …).sav") are listed
/// as games of their own; opening NAME takes whichever of NAME and its conflict copies holds the longest play time.
///
/// Every request runs its file work on one background worker, in the order asked, and hands its result to the main
/// thread through <c>post</c>: a slow or vanished folder holds up later requests, never a frame. With
/// <c>inline</c> (runs that must replay frame for frame) the work runs at once and only the callback waits for the
/// next frame.
/// </summary>
public sealed class SyncedFolderGameServices : IGameServices
{
    public const string DataExtension = ".sav";
    public const string MetadataExtension = ".meta";
    const string ProbePrefix = ".impelo-probe-";

    static readonly JsonSerializerOptions json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    readonly string? folder;
    readonly Action<Action> post;
    readonly bool inline;
    readonly string machine;
    readonly object gate = new();
    Task tail = Task.CompletedTask;
    volatile bool authenticated;
    int pending;

    /// <param name="folder">The saved-games folder, or null when none is set.</param>
    /// <param name="post">Hands a callback to the main thread (the main-thread dispatcher).</param>
    /// <param name="inline">Run the file work at once instead of on the worker.</param>
    public SyncedFolderGameServices(string? folder, Action<Action> post, bool inline = false, string? machineName = null)
    {
        this.folder = string.IsNullOrWhiteSpace(folder) ? null : Path.GetFullPath(folder);
        this.post = post;
        this.inline = inline;
        machine = machineName ?? Environment.MachineName;
    }

    /// <summary>The folder the games live in, or null when none is set.</summary>
    public string? Folder => folder;

    public bool IsAuthenticated => authenticated;

    /// <summary>Requests asked for whose callbacks have not run yet.</summary>
    public int PendingRequests => Volatile.Read(ref pending);

    /// <summary>
    /// Why a folder cannot hold saved games ("The folder … does not exist."), or null when it can: it exists and a
    /// file can be written in it. Does file work: call it off the main thread.
    /// </summary>
    public static string? CheckFolder(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "No folder is set.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "\"" + path + "\" is not a folder path."; }
        try
        {
            if (!Directory.Exists(full)) return "The folder " + full + " does not exist.";
            string probe = Path.Combine(full, ProbePrefix + Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The folder " + full + " cannot be written: " + e.Message;
        }
    }

    public void Authenticate(bool interactive, Action<bool> done) =>
        Run(() => CheckFolder(folder), problem =>
        {
            bool was = authenticated;
            authenticated = problem == null;
            if (problem != null && (was || folder != null)) Log.Warning("Saved games: not signed in. " + problem);
            else if (problem == null && !was) Log.Info("Saved games: signed in to " + folder + ".");
            done(authenticated);
        });

    public void FetchAllSavedGames(Action<GameServiceStatus, IReadOnlyList<SavedGame>> done) =>
        Run(() => Guarded(() => (GameServiceStatus.Success, (IReadOnlyList<SavedGame>)ListGames(Folder!))), r => Deliver(r, () => done(r.Status, r.Value ?? [])));

    public void OpenSavedGame(string name, Action<GameServiceStatus, SavedGame?> done)
    {
        if (!SavedGameNames.IsValid(name))
        {
            Log.Warning("Saved games: \"" + name + "\" cannot name a saved game; nothing is opened.");
            post(() => done(GameServiceStatus.BadName, null));
            return;
        }
        Run(() => Guarded(() => (GameServiceStatus.Success, Open(Folder!, name))), r => Deliver(r, () => done(r.Status, r.Value)));
    }

    public void ReadSavedGameData(SavedGame game, Action<GameServiceStatus, byte[]?> done)
    {
        if (!SavedGameNames.IsValid(game.Source)) { post(() => done(GameServiceStatus.BadName, null)); return; }
        Run(() => Guarded(() =>
        {
            string path = DataPath(Folder!, game.Source);
            if (!File.Exists(path)) return (GameServiceStatus.Failed, (byte[]?)null);
            if (new FileInfo(path).Length > SaveFileCodec.MaxSaveBytes) throw new IOException("The saved game is too large to be a save.");
            return (GameServiceStatus.Success, File.ReadAllBytes(path));
        }), r => Deliver(r, () => done(r.Status, r.Value)));
    }

    public void CommitUpdate(SavedGame game, SavedGameUpdate update, Action<GameServiceStatus, SavedGame?> done)
    {
        if (!SavedGameNames.IsValid(game.Name)) { post(() => done(GameServiceStatus.BadName, null)); return; }
        Run(() => Guarded(() =>
        {
            var stored = new SavedGame(game.Name, update.PlayedSeconds, update.Description, DateTime.UtcNow, machine);
            // The data first: a reader that finds new data beside old metadata under-rates the copy, never the reverse.
            AtomicFile.WriteAllBytes(DataPath(Folder!, game.Name), update.Data);
            AtomicFile.WriteAllBytes(MetadataPath(Folder!, game.Name), JsonSerializer.SerializeToUtf8Bytes(SavedGameMetadata.Of(stored), json));
            return (GameServiceStatus.Success, (SavedGame?)stored);
        }), r => Deliver(r, () => done(r.Status, r.Value)));
    }

    public void DeleteSavedGame(SavedGame game, Action<GameServiceStatus> done)
    {
        if (!SavedGameNames.IsValid(game.Name)) { post(() => done(GameServiceStatus.BadName)); return; }
        Run(() => Guarded(() =>
        {
            File.Delete(DataPath(Folder!, game.Name));
            File.Delete(MetadataPath(Folder!, game.Name));
            return (GameServiceStatus.Success, true);
        }), r => Deliver(r, () => done(r.Status)));
    }

    static string DataPath(string folder, string name) => Path.Combine(folder, name + DataExtension);
    static string MetadataPath(string folder, string name) => Path.Combine(folder, name + MetadataExtension);

    static List<SavedGame> ListGames(string folder)
    {
        var games = new List<SavedGame>();
        foreach (string path in Directory.EnumerateFiles(folder, "*" + DataExtension))
        {
            // The pattern also matches longer extensions on some systems; temporary files end otherwise.
            if (!path.EndsWith(DataExtension, StringComparison.Ordinal)) continue;
            string name = Path.GetFileNameWithoutExtension(path);
            if (!SavedGameNames.IsValid(name)) continue;
            games.Add(Describe(folder, name));
        }
        games.Sort((a, b) => b.LastWriteUtc.CompareTo(a.LastWriteUtc));
        return games;
    }

    static SavedGame Open(string folder, string name)
    {
        SavedGame? best = File.Exists(DataPath(folder, name)) ? Describe(folder, name) : null;
        foreach (var game in ListGames(folder))
            if (SavedGameNames.IsConflictCopyOf(game.Name, name) && (best == null || game.PlayedSeconds > best.PlayedSeconds))
                best = game;
        if (best == null) return new SavedGame(name, 0, "", default, "") { Exists = false };
        return best with { Name = name, Source = best.Name };
    }

    // A copy without readable metadata still lists, with no play time: it never wins over one that has some.
    static SavedGame Describe(string folder, string name)
    {
        DateTime written = File.GetLastWriteTimeUtc(DataPath(folder, name));
        try
        {
            string meta = MetadataPath(folder, name);
            if (File.Exists(meta) && new FileInfo(meta).Length < 64 * 1024
                && JsonSerializer.Deserialize<SavedGameMetadata>(File.ReadAllBytes(meta), json) is { } m)
                return new SavedGame(name, Math.Max(0, m.PlayedSeconds), m.Description ?? "", m.LastWrite == default ? written : m.LastWrite.ToUniversalTime(), m.Machine ?? "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return new SavedGame(name, 0, "", written, "");
    }

    (GameServiceStatus Status, T? Value, string? Problem) Guarded<T>(Func<(GameServiceStatus, T)> work)
    {
        if (folder == null) return (GameServiceStatus.NotSignedIn, default, null);
        try
        {
            if (!Directory.Exists(folder)) return (GameServiceStatus.NotSignedIn, default, "The folder " + folder + " is gone.");
            var (status, value) = work();
            return (status, value, null);
        }
        catch (Exception e)
        {
            // Whatever a broken share throws ends the request, never the worker.
            return (GameServiceStatus.Failed, default, e.GetType().Name + ": " + e.Message);
        }
    }

    void Deliver<T>((GameServiceStatus Status, T? Value, string? Problem) result, Action done)
    {
        if (result.Status == GameServiceStatus.NotSignedIn) authenticated = false;
        if (result.Problem != null) Log.Warning("Saved games: a request failed. " + result.Problem);
        done();
    }

    // One worker, in order: a commit never overtakes the open before it, and a hung folder stalls only its queue.
    void Run<T>(Func<T> work, Action<T> answer)
    {
        Interlocked.Increment(ref pending);
        void deliver(T result)
        {
            Interlocked.Decrement(ref pending);
            answer(result);
        }
        if (inline)
        {
            T result = work();
            post(() => deliver(result));
            return;
        }
        lock (gate)
        {
            tail = tail.ContinueWith(_ =>
            {
                T result = work();
                post(() => deliver(result));
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>The sidecar file of a saved game, as JSON.</summary>
    sealed class SavedGameMetadata
    {
        public long PlayedSeconds { get; set; }
        public string? Description { get; set; }
        public DateTime LastWrite { get; set; }
        public string? Machine { get; set; }

        public static SavedGameMetadata Of(SavedGame game) =>
            new() { PlayedSeconds = game.PlayedSeconds, Description = game.Description, LastWrite = game.LastWriteUtc, Machine = game.Machine };
    }
}
