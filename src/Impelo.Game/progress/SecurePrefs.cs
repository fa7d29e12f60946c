using Impelo.Engine;

namespace Impelo.Game.Progress;

/// <summary>
/// The save store: everything that must survive a restart, as four typed maps (integers, texts, floats,
/// arrays) under text keys, written whole to one encrypted file "Save.sav" in the data directory. Every
/// setter schedules one save at the end of the current frame, so many changes in one frame cost one save; the
/// frame encodes it and the session's writer (<see cref="GameSession.FileWrites"/>) writes it off the main thread,
/// a save still waiting there replaced by a later one.
/// The store also counts sessions (a start, or a return after more than 90 s in the background) and the
/// total time played. Created by the start-up sequence right after <see cref="InternetTime"/>; lives for
/// the whole session. Main thread only, except subscribing to <see cref="onSaved"/>.
///
/// Nothing the player earned is lost to a damaged save: before each replace the store writes the content the file
/// had (its previous good generation) to "Save.sav.bak"; a save file that cannot be accepted is moved aside under a dated name
/// and the previous generation is read instead, so at most the changes of the last write are lost.
/// </summary>
public sealed class SecurePrefs
{
    /// <summary>Seconds in the background after which a return counts as a new session.</summary>
    public const float OnPausedNewSessionDelay = 90f;
    public const string SessionCountKey = "SessionCount";
    public const string TotalTimePlayedKey = "TotalTimePlayed";

    public const string ReadErrorWarning = "Something went wrong while reading the save file.";
    public const string EditedWarning = "Save file was edited, resetting values...";
    public const string SerializeErrorWarning = "Something went wrong while serializing the values.";
    public const string CloudReadErrorWarning = "Something went wrong while reading the google play games saved game file.";

    static readonly SessionStatic<SecurePrefs> slot = new();

    readonly SaveStoreSettings settings;
    readonly SaveFileCodec codec;
    readonly string path;
    readonly string previousGenerationPath;
    readonly object onSavedGate = new();
    readonly FileWriteQueue writes;
    readonly FileWriteQueue.Write writeWaiting, writeNotWaiting;

    SaveMaps values = new();
    byte[]? saveFileBackup;
    // Both held by the writer once the store is loaded (its writes run one at a time, in order).
    // The accepted content of the save file on disk (loaded or last written): the previous generation of the next write.
    byte[]? currentGoodBytes;
    // What the previous-generation file holds now, so the same bytes are not written there twice.
    byte[]? previousGenerationOnDisk;
    bool savePending;
    bool saveEverStarted;
    Action? onSavedHandlers;

    /// <summary>Device uptime in ms when the app last went to the background; -1 when none is pending.</summary>
    public long OnApplicationPauseTicks = -1;

    /// <summary>Total play time in seconds at the moment the game clock of this run started.</summary>
    public float TotalTimePlayedOnStartup;

    /// <summary>The store of the running game, or null before <see cref="Initialize()"/>.</summary>
    public static SecurePrefs? instance => slot.Value;

    /// <summary>Integer values, in first-insertion order.</summary>
    public OrderedDictionary<string, int> Ints => values.Ints;

    /// <summary>Text values, in first-insertion order.</summary>
    public OrderedDictionary<string, string> Strings => values.Strings;

    /// <summary>Float values, in first-insertion order.</summary>
    public OrderedDictionary<string, float> Floats => values.Floats;

    /// <summary>Array values (the callers' own array objects), in first-insertion order.</summary>
    public OrderedDictionary<string, Array> Arrays => values.Arrays;

    /// <summary>The configuration the store was created with.</summary>
    public SaveStoreSettings Settings => settings;

    /// <summary>
    /// Raised after every delayed save, once its bytes are made (<see cref="GetCurrentSaveFile"/>) and handed to the
    /// session's writer, which writes the file soon after (a write that fails is logged). Subscribing and unsubscribing
    /// are safe from any thread; handlers run on the main thread at the end of a frame.
    /// </summary>
    public static event Action? onSaved
    {
        add { var s = Required; lock (s.onSavedGate) s.onSavedHandlers += value; }
        remove { var s = Required; lock (s.onSavedGate) s.onSavedHandlers -= value; }
    }

    /// <summary>
    /// Raised after a cloud copy has replaced the store, so that the start-up sequence reinitialises the game
    /// from it (map, player data, settings, lives, shop).
    /// </summary>
    public event Action? reinitializeRequested;

    SecurePrefs(SaveStoreSettings settings, FileWriteQueue writes)
    {
        this.settings = settings;
        this.writes = writes;
        writeWaiting = (_, bytes) => WriteGeneration(bytes, true);
        writeNotWaiting = (_, bytes) => WriteGeneration(bytes, false);
        codec = new SaveFileCodec(settings);
        path = settings.SaveFilePath;
        previousGenerationPath = settings.PreviousGenerationPath;
    }

    /// <summary>Creates the store with <see cref="SaveStoreSettings.Default"/>.</summary>
    public static SecurePrefs Initialize() => Initialize(SaveStoreSettings.Default);

    /// <summary>
    /// Creates the store of the current session, loads the save file, and counts a session. Requires
    /// <see cref="InternetTime"/> to be initialised. Cost: one file read and decryption.
    /// </summary>
    public static SecurePrefs Initialize(SaveStoreSettings settings)
    {
        var session = GameSession.Current ?? throw new InvalidOperationException("SecurePrefs needs a running game session.");
        if (InternetTime.instance == null) throw new InvalidOperationException("InternetTime.Initialize must run before SecurePrefs.Initialize.");

        var store = new SecurePrefs(settings, session.FileWrites);
        slot.Value = store;
        session.EndOfFrame += store.OnEndOfFrame;
        session.ApplicationPause += store.OnApplicationPause;

        store.LoadValues();
        store.TotalTimePlayedOnStartup = GetFloat(TotalTimePlayedKey, 0);
        store.NewSession();
        return store;
    }

    static SecurePrefs Required => instance ?? throw new InvalidOperationException("SecurePrefs.Initialize has not run.");

    /// <summary>Full path of the save file.</summary>
    public static string SaveFilePath => Required.path;

    /// <summary>Inserts or replaces an integer and schedules a save at the end of the frame.</summary>
    public static void SetInt(string key, int value)
    {
        var s = Required;
        s.values.Ints[key] = value;
        s.Save();
    }

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public static int GetInt(string key, int defaultValue) => Required.values.Ints.GetValueOrDefault(key, defaultValue);

    /// <summary>Inserts or replaces a text and schedules a save at the end of the frame.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var s = Required;
        s.values.Strings[key] = value;
        s.Save();
    }

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public static string GetString(string key, string defaultValue) => Required.values.Strings.GetValueOrDefault(key, defaultValue);

    /// <summary>Inserts or replaces a float and schedules a save at the end of the frame.</summary>
    public static void SetFloat(string key, float value)
    {
        var s = Required;
        s.values.Floats[key] = value;
        s.Save();
    }

    /// <summary>The stored float, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public static float GetFloat(string key, float defaultValue) => Required.values.Floats.GetValueOrDefault(key, defaultValue);

    /// <summary>
    /// Inserts or replaces an array and schedules a save. The store keeps <paramref name="value"/> itself,
    /// not a copy: later changes the caller makes to it are written by the next save. Accepts
    /// <c>int[]</c>, <c>bool[]</c>, <c>LevelData[]</c> and <c>LevelData[][]</c>.
    /// </summary>
    public static void SetArray(string key, Array value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!SaveMaps.IsSupportedArray(value)) throw new ArgumentException("The save cannot hold an array of " + value.GetType().Name + ".", nameof(value));
        var s = Required;
        s.values.Arrays[key] = value;
        s.Save();
    }

    /// <summary>The stored array object, or <paramref name="defaultValue"/> (which is not stored) when the key is absent.</summary>
    public static T GetArray<T>(string key, T defaultValue) where T : class
        => Required.values.Arrays.TryGetValue(key, out var stored) && stored is T typed ? typed : defaultValue;

    /// <summary>
    /// Schedules a write at the end of the current frame, replacing the one scheduled before, so that any
    /// number of calls within one frame make one write and one <see cref="onSaved"/>.
    /// </summary>
    public void Save()
    {
        savePending = true;
        saveEverStarted = true;
    }

    /// <summary>True once any delayed save has been started in this run.</summary>
    public static bool SavingDelayed() => Required.saveEverStarted;

    /// <summary>The exact bytes of the file last written in this run (the cloud copy), or null before the first write.</summary>
    public static byte[]? GetCurrentSaveFile() => Required.saveFileBackup;

    /// <summary>Counts one more session.</summary>
    public void NewSession() => SetInt(SessionCountKey, GetInt(SessionCountKey, 0) + 1);

    public static int GetCurrentSessionCount() => GetInt(SessionCountKey, 0);

    /// <summary>Total play time in seconds as of the last write.</summary>
    public static float GetSaveTotalTimePlayed() => GetFloat(TotalTimePlayedKey, 0);

    /// <summary>Total play time in seconds now: foreground time only.</summary>
    public static float GetCurrentTotalTimePlayed() => Required.TotalTimePlayedOnStartup + RequiredClock.GetGameTime();

    static InternetTime RequiredClock => InternetTime.instance ?? throw new InvalidOperationException("InternetTime.Initialize has not run.");

    /// <summary>
    /// Empties the store and restarts the total play time from zero at this moment, then counts a session,
    /// which schedules the write that replaces the file.
    /// </summary>
    public void ResetAllValues()
    {
        ClearValues();
        NewSession();
    }

    /// <summary>
    /// Replaces the whole store with a cloud copy (bytes in the save file's format). An unreadable or edited
    /// copy resets the store instead. Either way counts a session, schedules a write and raises
    /// <see cref="reinitializeRequested"/>.
    /// </summary>
    public void UseGPGSavedGame(byte[] data)
    {
        var result = codec.Decode(data);
        switch (result.Status)
        {
            case SaveReadStatus.Valid:
                values = result.Maps!;
                break;
            case SaveReadStatus.Edited:
                Log.Warning(EditedWarning);
                ClearValues();
                break;
            default:
                Log.Warning(CloudReadErrorWarning + "\n" + result.Error);
                ClearValues();
                break;
        }
        TotalTimePlayedOnStartup = GetFloat(TotalTimePlayedKey, 0) - RequiredClock.GetGameTime();
        NewSession();
        reinitializeRequested?.Invoke();
    }

    /// <summary>
    /// "1h 5m 60s", "14m 1s" or "1s": whole hours (past 24 for a span of days: 25 hours read "25h"), minutes and
    /// seconds of <paramref name="timeSpan"/>, with the largest non-zero unit first. The seconds figure is the
    /// seconds component plus one, so a countdown never shows 0 while time remains.
    /// </summary>
    public static string ToHMSFormat(TimeSpan timeSpan)
    {
        int h = (int)Math.Floor(timeSpan.TotalHours), m = timeSpan.Minutes, s = timeSpan.Seconds + 1;
        if (h > 0) return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}h {1}m {2}s", h, m, s);
        if (m > 0) return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}m {1}s", m, s);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}s", s);
    }

    void OnEndOfFrame()
    {
        if (!savePending) return;
        savePending = false;
        SaveValues();
        Action? handlers;
        lock (onSavedGate) handlers = onSavedHandlers;
        handlers?.Invoke();
    }

    // Encodes the values here, on the main thread; the files are written by the session's writer, in order, a later
    // save replacing one still waiting. The previous generation is what the file holds when the write replaces it.
    void SaveValues()
    {
        try
        {
            // Set directly: this must not schedule another save.
            values.Floats[TotalTimePlayedKey] = GetCurrentTotalTimePlayed();
            byte[] bytes = codec.Encode(values);
            saveFileBackup = bytes;
            writes.Enqueue(path, bytes, AtomicFile.WaitsForDisk ? writeWaiting : writeNotWaiting);
        }
        catch (Exception e)
        {
            // Whatever failed, the values stay in memory and the next change tries again.
            Log.Warning(SerializeErrorWarning + "\n" + e.GetType().Name + ": " + e.Message);
        }
    }

    void WriteGeneration(byte[] bytes, bool waitForDisk)
    {
        try
        {
            string? directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            // The generation being replaced goes beside the file first, so a later damaged file has something to fall
            // back on. A plain write: the save file itself is replaced atomically and flushed, and a torn copy (a crash
            // in the middle of this line) is one that the reader rejects, never one it takes for good.
            if (currentGoodBytes != null && !ReferenceEquals(currentGoodBytes, previousGenerationOnDisk)) WritePreviousGeneration(currentGoodBytes);
            AtomicFile.WriteAllBytes(path, bytes, waitForDisk);
            currentGoodBytes = bytes;
        }
        catch (Exception e)
        {
            // Whatever failed, the values stay in memory and the next save tries again.
            Log.Warning(SerializeErrorWarning + "\n" + e.GetType().Name + ": " + e.Message);
        }
    }

    // A previous generation that cannot be written costs only the fallback, never the save itself.
    void WritePreviousGeneration(byte[] bytes)
    {
        try
        {
            File.WriteAllBytes(previousGenerationPath, bytes);
            previousGenerationOnDisk = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The previous generation of the save could not be written to " + previousGenerationPath + " (" + e.GetType().Name + ": " + e.Message + ").");
        }
    }

    /// <summary>Waits until every save made so far is on the disk (the writer otherwise writes it soon after its frame).</summary>
    public static void Flush() => Required.writes.Flush();

    // A file that cannot be accepted is moved aside and its previous generation read in its place; only when that
    // fails too does the store start empty. The session count of Initialize then writes the file again.
    void LoadValues()
    {
        if (!AtomicFile.Exists(path)) return;

        var (result, bytes) = Read(path);
        if (result.Status == SaveReadStatus.Valid)
        {
            values = result.Maps!;
            currentGoodBytes = bytes;
            return;
        }
        WarnRejected(result);
        string? kept = RejectedSaveFile.MoveAside(path, DateTime.UtcNow);
        string keptText = kept != null ? " The rejected file is kept as " + Path.GetFileName(kept) + "." : "";

        if (File.Exists(previousGenerationPath))
        {
            var (previous, previousBytes) = Read(previousGenerationPath);
            if (previous.Status == SaveReadStatus.Valid)
            {
                values = previous.Maps!;
                currentGoodBytes = previousGenerationOnDisk = previousBytes;
                Log.Warning("The save was restored from its previous generation " + Path.GetFileName(previousGenerationPath) + "." + keptText);
                return;
            }
            Log.Warning("The previous generation of the save could not be used either (" + previous.Status + ").");
            RejectedSaveFile.MoveAside(previousGenerationPath, DateTime.UtcNow);
        }
        if (keptText.Length > 0) Log.Warning(keptText.TrimStart());
        ClearValues();
    }

    void WarnRejected(SaveReadResult result)
    {
        if (result.Status == SaveReadStatus.Edited) Log.Warning(EditedWarning);
        else Log.Warning(ReadErrorWarning + "\n" + result.Error);
    }

    (SaveReadResult result, byte[]? bytes) Read(string file)
    {
        try
        {
            // Another session of this process may still be writing it: read what it wrote.
            if (FileWriteQueue.TryGetPendingAnywhere(Path.GetFullPath(file), out var pending) && pending != null) return (codec.Decode(pending), pending);
            var info = new FileInfo(file);
            if (info.Length > SaveFileCodec.MaxSaveBytes)
                return (new SaveReadResult(SaveReadStatus.Unreadable, null, "SaveFormatException: The save is " + info.Length + " bytes long."), null);
            byte[] bytes = File.ReadAllBytes(file);
            return (codec.Decode(bytes), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (new SaveReadResult(SaveReadStatus.Unreadable, null, e.GetType().Name + ": " + e.Message), null);
        }
    }

    // Empty maps; the total play time restarts from zero at this moment. The session that follows is
    // counted by the caller, once, so a rejected file does not count the starting session twice.
    void ClearValues()
    {
        values = new SaveMaps();
        TotalTimePlayedOnStartup = GetFloat(TotalTimePlayedKey, 0) - RequiredClock.GetGameTime();
    }

    void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            OnApplicationPauseTicks = InternetTime.GetTickCount();
            return;
        }
        if (OnApplicationPauseTicks < 0) return;
        if ((InternetTime.GetTickCount() - OnApplicationPauseTicks) / 1000f > OnPausedNewSessionDelay)
        {
            OnApplicationPauseTicks = -1;
            NewSession();
        }
    }
}
