using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Play;

namespace Impelo.Game.Progress;

/// <summary>
/// The lives rules: restarting or leaving a started level costs a life, and so does ending the program in the
/// middle of one (charged at the next start); lives come back one per <see cref="RegenSeconds"/> of trusted time up
/// to <see cref="MaxLives"/>, also while the game is closed. Without trusted time the countdown stands still and
/// reads "No Internet"; regeneration then starts when the time arrives. The host is told when the lives will be
/// full. The object exists only once the lives have been switched on (the first win above level 10); it persists
/// across scenes. Main thread; the regeneration is a routine of this object, never a thread.
/// </summary>
public sealed class Lives : Component
{
    public const int MaxLives = PlayerData.MaxLives;
    /// <summary>Seconds of trusted time per regenerated life.</summary>
    public const int RegenSeconds = 900;
    /// <summary>Gems per missing life when filling up.</summary>
    public const int LifeGemPrice = 10;
    /// <summary>First level number whose win switches the lives on.</summary>
    public const int ActivationLevelNum = 11;
    public const string ActivatedKey = "LivesActivated";
    public const string StartTicksKey = "LivesStartTicks";
    public const string RegenerationStartedKey = "LivesRegenerationStarted";
    /// <summary>The quit marker: set while a started level is unfinished, so that ending the program then costs a life.</summary>
    public const string StartTicksOnQuitKey = "LivesStartTicksOnQuit";
    /// <summary>The quit marker of a level left while no trusted time was known.</summary>
    public const string NoTimeMarker = "/";

    public const string NoInternetText = "No Internet";
    public const string FullText = "Full";

    const long RegenMilliseconds = RegenSeconds * 1000L;
    static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    sealed class Flags { public bool openLivesPanelOnStart; }

    static readonly SessionStatic<Lives> slot = new();
    static readonly SessionStatic<Flags> flags = new();

    /// <summary>The lives object, or null while the lives are switched off.</summary>
    public static Lives? instance => slot.Value;

    /// <summary>Open the lives panel when the next scene with a lives counter loads (the last life was spent in a level).</summary>
    public static bool OpenLivesPanelOnStart
    {
        get => flags.Value?.openLivesPanelOnStart ?? false;
        set => flags.GetOrCreate(static () => new Flags()).openLivesPanelOnStart = value;
    }

    /// <summary>The start of the running regeneration as date-time ticks in decimal; empty when none.</summary>
    [NonSerialized] public string startTicks = "";
    /// <summary>A regeneration has been started, possibly while no trusted time was known.</summary>
    [NonSerialized] public bool regenerationStarted;
    [NonSerialized] public DateTime startDateTime;

    [NonSerialized] Coroutine? regenerateLives;
    [NonSerialized] INativeHost? hostActivityObject;
    [NonSerialized] bool waitingForTime;
    [NonSerialized] bool levelInProgress;
    [NonSerialized] string status = "";

    /// <summary>Raised after every change of the lives count made here.</summary>
    public event Action? livesChanged;

    /// <summary>Whether the countdown to the next life runs.</summary>
    public bool IsRegenerating => regenerateLives != null;

    /// <summary>What the counter's status line shows: "Full", "No Internet" or the time to the next life, read from the clock now.</summary>
    public string Status
    {
        get
        {
            if (regenerateLives == null) return status;
            var remaining = startDateTime.AddSeconds(RegenSeconds) - Clock.GetDateTime();
            return SecurePrefs.ToHMSFormat(remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero);
        }
    }

    /// <summary>
    /// Creates the persistent lives object (once): at start-up when the lives are switched on, after a saved game
    /// from the cloud was adopted, and when the map switches them on. Returns the lives object.
    /// </summary>
    public static Lives Initialize()
    {
        if (instance is { IsDestroyed: false } existing) return existing;
        var go = new GameObject("Lives");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<Lives>();
    }

    /// <summary>Destroys the lives object (before a reinitialisation creates it again).</summary>
    public static void DestroyInstance()
    {
        if (instance is { } lives && !lives.IsDestroyed) GameObject.DestroyImmediate(lives.gameObject);
        slot.Value = null;
    }

    static InternetTime Clock => InternetTime.instance ?? throw new InvalidOperationException("InternetTime.Initialize has not run.");

    protected override void Awake()
    {
        hostActivityObject = NativeHost.GetActivity();
        Load();
        UpdateLives();
        slot.Value = this;
        Session.Scenes.sceneLoaded += OnSceneLoaded;
        Session.ApplicationPause += OnApplicationPaused;
    }

    protected override void OnDestroy()
    {
        Session.Scenes.sceneLoaded -= OnSceneLoaded;
        Session.ApplicationPause -= OnApplicationPaused;
        if (waitingForTime && InternetTime.instance is { } clock) clock.onConnected -= InternetTimeOnConnected;
        waitingForTime = false;
        if (slot.Value == this) slot.Value = null;
    }

    /// <summary>Restarting or leaving a started level: one life less.</summary>
    public void SubtractLive()
    {
        PlayerData.SubtractLives(1);
        PlayerData.Save();
        UpdateLives();
        livesChanged?.Invoke();
    }

    /// <summary>Adds lives (never above <see cref="MaxLives"/>).</summary>
    public void AddLives(int lives)
    {
        PlayerData.AddLives(lives);
        PlayerData.Save();
        UpdateLives();
        livesChanged?.Invoke();
    }

    /// <summary>
    /// Reads the regeneration state. A quit marker left by a run that ended in the middle of a level costs one life
    /// now, and its start becomes the regeneration's start.
    /// </summary>
    void Load()
    {
        startTicks = SecurePrefs.GetString(StartTicksKey, "");
        regenerationStarted = SecurePrefs.GetInt(RegenerationStartedKey, 0) != 0;
        string marker = SecurePrefs.GetString(StartTicksOnQuitKey, "");
        if (marker.Length == 0) return;

        SecurePrefs.SetString(StartTicksOnQuitKey, "");
        PlayerData.SubtractLives(1);
        PlayerData.Save();
        Log.Info("Lives: the last run ended in the middle of a level; it costs a life.");
        livesChanged?.Invoke();
        // Without a time known when the level was left, the regeneration starts when trusted time arrives; a start
        // of tick 0 would give every missing life back at once.
        startTicks = marker == NoTimeMarker || !TryParseTicks(marker, out _) ? "" : marker;
        regenerationStarted = true;
        Save();
    }

    void Save()
    {
        SecurePrefs.SetString(StartTicksKey, startTicks);
        SecurePrefs.SetInt(RegenerationStartedKey, regenerationStarted ? 1 : 0);
        // The marker follows the regeneration, so that a life gained during the level is not given again next time.
        if (levelInProgress) SecurePrefs.SetString(StartTicksOnQuitKey, QuitMarker());
    }

    /// <summary>
    /// Decides the lives state: full, waiting for trusted time, or regenerating towards the next life; tells the host
    /// when the lives will be full. Runs at start, after every scene load, when trusted time arrives, after every
    /// change of the lives made here and after each regenerated life.
    /// </summary>
    public void UpdateLives()
    {
        int lives = PlayerData.GetLives();
        var clock = Clock;
        if (clock.GetConnectionError())
        {
            status = NoInternetText;
            if (!waitingForTime)
            {
                waitingForTime = true;
                clock.onConnected += InternetTimeOnConnected;
            }
            if (lives >= MaxLives) return;
            regenerationStarted = true;
            Save();
            hostActivityObject?.SetLivesRegenerationDuration((int)((MaxLives - lives) * RegenMilliseconds));
            return;
        }

        if (lives >= MaxLives)
        {
            StopRegeneration();
            // Both go, also a regeneration begun without time and never timed: the next lost life must count from
            // its own moment, not from when the time once arrived.
            if (startTicks.Length > 0 || regenerationStarted)
            {
                startTicks = "";
                regenerationStarted = false;
                Save();
            }
            status = FullText;
            hostActivityObject?.LivesFull();
            return;
        }

        if (startTicks.Length == 0 && regenerationStarted)
        {
            // The regeneration began while no time was known: it counts from the moment the time arrived.
            SetStart(clock.GetCachedSntpTime());
            Save();
            RestartRegeneration();
            return;
        }
        if (startTicks.Length == 0 || !TryParseTicks(startTicks, out startDateTime))
        {
            if (startTicks.Length > 0) Log.Warning("Lives: the saved regeneration start \"" + startTicks + "\" is not a tick count; it starts now.");
            SetStart(clock.GetDateTime());
            regenerationStarted = true;
            Save();
        }
        hostActivityObject?.SetLivesRegenerationFinishTime(UnixMilliseconds(startDateTime) + (MaxLives - lives) * RegenMilliseconds);
        RestartRegeneration();
    }

    void SetStart(DateTime start)
    {
        startDateTime = start;
        startTicks = start.Ticks.ToString(CultureInfo.InvariantCulture);
    }

    void RestartRegeneration()
    {
        StopRegeneration();
        regenerateLives = StartCoroutine(RegenerateLives());
    }

    void StopRegeneration()
    {
        if (regenerateLives != null) StopCoroutine(regenerateLives);
        regenerateLives = null;
    }

    // Counts down to the next life. A life overdue by more than one period (the game was closed) brings the lives
    // of every whole period at once; the new start keeps the rest, so lives keep coming every 900 s from the first start.
    // Made once: the unseen countdown waits four times a second for as long as lives regenerate.
    static readonly WaitForSecondsRealtime unseenCheck = new(0.25f);

    IEnumerator<object?> RegenerateLives()
    {
        var finish = startDateTime.AddSeconds(RegenSeconds);
        while (true)
        {
            var remaining = finish - Clock.GetDateTime();
            if (remaining <= TimeSpan.Zero)
            {
                double overdue = -remaining.TotalSeconds;
                int gained = Math.Clamp((int)(overdue / RegenSeconds) + 1, 0, MaxLives - PlayerData.GetLives());
                PlayerData.AddLives(gained);
                PlayerData.Save();
                livesChanged?.Invoke();
                SetStart(startDateTime.AddSeconds(gained * (double)RegenSeconds));
                Save();
                regenerateLives = null;
                UpdateLives();
                yield break;
            }
            // The counter's countdown moves every frame; unseen, a few checks a second are enough.
            if (LivesUI.current != null) yield return null;
            else yield return unseenCheck;
        }
    }

    void InternetTimeOnConnected()
    {
        UpdateLives();
        if (!Clock.GetConnectionError() && waitingForTime)
        {
            waitingForTime = false;
            Clock.onConnected -= InternetTimeOnConnected;
        }
    }

    void OnSceneLoaded(Scene scene)
    {
        UpdateLives();
        if (!OpenLivesPanelOnStart || LivesUI.current is not { } counter) return;
        OpenLivesPanelOnStart = false;
        counter.livesPanel?.Open();
    }

    /// <summary>
    /// The first force field of a level was released: from now until the level ends the quit marker stands, so that a
    /// program ended in the middle of the level (closed, killed, crashed) costs the life at the next start.
    /// </summary>
    public void OnLevelStarted()
    {
        levelInProgress = true;
        SecurePrefs.SetString(StartTicksOnQuitKey, QuitMarker());
    }

    /// <summary>The level was won, restarted or left (the last two cost their life themselves): the quit marker goes.</summary>
    public void OnLevelEnded()
    {
        if (!levelInProgress) return;
        levelInProgress = false;
        SecurePrefs.SetString(StartTicksOnQuitKey, "");
        hostActivityObject?.SetLivesRegenerationOnQuitDuration(0);
    }

    // The program goes to the background during a level: the host learns when the lives will be full counting the
    // life that quitting will cost; back in the foreground that reminder is withdrawn.
    void OnApplicationPaused(bool paused)
    {
        if (!levelInProgress || LevelManager.current is not { startedLevel: true, finishedLevel: false }) return;
        if (!paused)
        {
            hostActivityObject?.SetLivesRegenerationOnQuitDuration(0);
            return;
        }
        SecurePrefs.SetString(StartTicksOnQuitKey, QuitMarker());
        long untilFull = (MaxLives + 1 - PlayerData.GetLives()) * RegenMilliseconds;
        var clock = Clock;
        if (clock.GetConnectionError())
            hostActivityObject?.SetLivesRegenerationOnQuitDuration((int)untilFull);
        else
        {
            var start = startTicks.Length == 0 ? clock.GetDateTime() : startDateTime;
            hostActivityObject?.SetLivesRegenerationOnQuitFinishTime(UnixMilliseconds(start) + untilFull);
        }
    }

    // The regeneration start the next run takes when this one ends in the middle of a level.
    string QuitMarker()
    {
        if (startTicks.Length > 0) return startTicks;
        var clock = Clock;
        return clock.GetConnectionError() ? NoTimeMarker : clock.GetDateTime().Ticks.ToString(CultureInfo.InvariantCulture);
    }

    static bool TryParseTicks(string text, out DateTime dateTime)
    {
        dateTime = default;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        dateTime = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    static long UnixMilliseconds(DateTime time) => (long)(time - UnixEpoch).TotalMilliseconds;

    /// <summary>When all lives will be full at the current rate (UTC), or null when they are full or no trusted time is known.</summary>
    public DateTime? LivesFullAt()
    {
        int missing = MaxLives - PlayerData.GetLives();
        if (missing <= 0 || Clock.GetConnectionError() || startTicks.Length == 0) return null;
        return startDateTime.AddSeconds(missing * (double)RegenSeconds);
    }
}
