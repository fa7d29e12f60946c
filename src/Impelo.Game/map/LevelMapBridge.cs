using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>
/// The bridge between a section and the next. Once the section's star barrier is passed it builds for
/// <see cref="SecondsToBuild"/> seconds of trusted time (so moving the device clock does not speed it up), showing a
/// progress bar and the time left; the start instant is saved, so building goes on while the game is closed. Without
/// trusted time it shows "No Internet" and resumes by itself when the clock connects. When the time is up it reports
/// to the map screen, which opens the next section. A component of the map screen; main thread.
/// </summary>
public sealed class LevelMapBridge : Component
{
    /// <summary>Minutes the rewarded video takes off the build.</summary>
    public const int SkipSomeTimeMinutes = 30;

    /// <summary>Gems per started hour left that finishing at once costs.</summary>
    public const int FinishGemPricePerHour = 50;

    public const string NoInternetText = "No Internet";
    public const string FinishedText = "Finished";

    static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    sealed class ResendFlag { public bool value; }
    static readonly SessionStatic<ResendFlag> resendSlot = new();

    /// <summary>
    /// Set by the start-up sequence after a cloud load replaced the save: the next <see cref="ContinueBuilding"/>
    /// sends the finish time to the host again, then clears it.
    /// </summary>
    public static bool ResendBridgeFinishToService
    {
        get => resendSlot.Value?.value ?? false;
        set => (resendSlot.Value ??= new ResendFlag()).value = value;
    }

    /// <summary>The finished bridge's planks, shown once it is built.</summary>
    public GameObject? DottedLine;
    public RectTransform? ProgressBar;
    /// <summary>The bar's scrolling stripes.</summary>
    public LevelMapStripes? ProgressBarRawImage;
    /// <summary>Time left, "No Internet" or "Finished".</summary>
    public Text? TimeLeftText;
    /// <summary>The button on the bridge that opens the panel.</summary>
    public GameObject? BridgeButton;
    public LevelMapBridgePanel? levelMapBridgePanel;

    /// <summary>Build duration in seconds of trusted time.</summary>
    public int SecondsToBuild = 180;

    /// <summary>The saved start instant (ticks of 100 ns since 0001-01-01 UTC, as decimal text); empty when none.</summary>
    [NonSerialized] public string startTicks = "";
    [NonSerialized] public DateTime startDateTime;
    /// <summary>Full width of the progress bar in canvas units, read when the bridge comes alive.</summary>
    [NonSerialized] public float progressBarWidth;
    /// <summary>Where the full bar's centre stands in its parent, so that a growing bar keeps its left end there.</summary>
    [NonSerialized] float progressBarCentreX;

    [NonSerialized] Coroutine? buildRoutine;
    [NonSerialized] bool subscribed;
    [NonSerialized] bool finished;

    /// <summary>The save-store key of this bridge: "Bridge" + the name of its parent object + "Ticks".</summary>
    public string TicksKey => "Bridge" + (transform.parent?.name ?? name) + "Ticks";

    /// <summary>True once the bridge has been finished in this opening of the map.</summary>
    public bool IsFinished => finished;

    /// <summary>Whether the build sequence runs.</summary>
    public bool IsBuilding => buildRoutine != null;

    protected override void Awake()
    {
        if (ProgressBar == null) return;
        progressBarWidth = ProgressBar.sizeDelta.x;
        progressBarCentreX = ProgressBar.anchoredPosition.x;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        buildRoutine = null;
    }

    static InternetTime Clock => InternetTime.instance ?? throw new InvalidOperationException("InternetTime.Initialize has not run.");

    /// <summary>
    /// The barrier is passed: the build starts now (called by the map screen's bridge-start animation). Without
    /// trusted time no start is saved and the build starts when the clock connects. Either way the frontier's state
    /// becomes <see cref="LevelMapSectionProgressState.BuildingBridge"/> and the map is saved.
    /// </summary>
    public void StartBuilding()
    {
        if (Clock.GetConnectionError())
        {
            Subscribe();
            SetTimeLeftText(NoInternetText);
            NativeHost.GetActivity()?.SetBridgeFinishDuration(SecondsToBuild * 1000);
        }
        else
        {
            startDateTime = Clock.GetDateTime();
            startTicks = startDateTime.Ticks.ToString(CultureInfo.InvariantCulture);
            Save();
            StartBuildSequence();
            NativeHost.GetActivity()?.SetBridgeFinishTime(FinishUnixMilliseconds());
            RequestCloudSave();
        }
        LevelMap.levelSectionProgressState = LevelMapSectionProgressState.BuildingBridge;
        LevelMap.instance?.Save();
        Services.AchievementTriggers.BridgeStarted();
    }

    /// <summary>
    /// The map opens while this bridge is building, or the trusted clock has just connected: the build resumes from
    /// its saved start (a build started offline starts at the clock's synchronised time). A bridge whose time has
    /// passed finishes on its first frame.
    /// </summary>
    public void ContinueBuilding()
    {
        if (Clock.GetConnectionError())
        {
            Subscribe();
            BridgeButton?.SetActive(true);
            SetTimeLeftText(NoInternetText);
            SetBar(0);
            if (ResendBridgeFinishToService)
            {
                ResendBridgeFinishToService = false;
                NativeHost.GetActivity()?.SetBridgeFinishDuration(SecondsToBuild * 1000);
            }
            return;
        }

        Load();
        if (startTicks.Length == 0 || !long.TryParse(startTicks, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            || ticks > LatestStartTicks)
        {
            if (startTicks.Length != 0) Log.Warning("LevelMapBridge ContinueBuilding(): The start of " + TicksKey + " is unreadable; the build starts again.");
            startDateTime = Clock.GetCachedSntpTime();
            startTicks = startDateTime.Ticks.ToString(CultureInfo.InvariantCulture);
            Save();
            RequestCloudSave();
        }
        else
        {
            startDateTime = new DateTime(ticks, DateTimeKind.Utc);
        }

        BridgeButton?.SetActive(true);
        StartBuildSequence();
        if (ResendBridgeFinishToService)
        {
            ResendBridgeFinishToService = false;
            NativeHost.GetActivity()?.SetBridgeFinishTime(FinishUnixMilliseconds());
        }
    }

    /// <summary>
    /// The build is complete (its time is up, or the panel paid for it): shows the finished bridge, tells the map
    /// screen, closes the panel and tells the host. A second call changes nothing.
    /// </summary>
    public void FinishBridge()
    {
        if (finished) return;
        finished = true;
        Unsubscribe();
        StopBuildSequence();
        SetTimeLeftText(FinishedText);
        DottedLine?.SetActive(true);
        LevelMapUI.instance?.FinishedBuildingCurrentBridge();
        SetBar(1);
        if (levelMapBridgePanel != null && levelMapBridgePanel.IsShowing) levelMapBridgePanel.Close();
        NativeHost.GetActivity()?.BridgeFinished();
    }

    /// <summary>Takes <see cref="SkipSomeTimeMinutes"/> off the build (the reward of the video ad); past the finish, the next frame finishes it.</summary>
    public void SkipSomeTime()
    {
        if (finished) return;
        StopBuildSequence();
        startDateTime = startDateTime.AddMinutes(-SkipSomeTimeMinutes);
        startTicks = startDateTime.Ticks.ToString(CultureInfo.InvariantCulture);
        Save();
        StartBuildSequence();
        NativeHost.GetActivity()?.SetBridgeFinishTime(FinishUnixMilliseconds());
    }

    // The finish, start plus build time, must still be a date: a later start could never be finished.
    long LatestStartTicks => DateTime.MaxValue.Ticks - Math.Max(0, SecondsToBuild) * TimeSpan.TicksPerSecond;

    /// <summary>Hours of build left (negative once past); the full duration while there is no trusted time.</summary>
    public float GetBuildHoursLeft()
    {
        if (Clock.GetConnectionError()) return SecondsToBuild / 3600f;
        return (float)(startDateTime.AddSeconds(SecondsToBuild) - Clock.GetDateTime()).TotalHours;
    }

    /// <summary>Reads the saved start instant from the save store.</summary>
    public void Load() => startTicks = SecurePrefs.GetString(TicksKey, "");

    /// <summary>Writes the start instant to the save store.</summary>
    public void Save() => SecurePrefs.SetString(TicksKey, startTicks);

    /// <summary>Shows the full build time on an empty bar, before the build starts (the barrier gives way).</summary>
    public void ShowNotStarted()
    {
        SetBar(0);
        SetTimeLeftText(SecurePrefs.ToHMSFormat(TimeSpan.FromSeconds(SecondsToBuild)));
    }

    void StartBuildSequence()
    {
        StopBuildSequence();
        buildRoutine = StartCoroutine(Build());
    }

    /// <summary>Stops the build sequence (the bridge tutorial takes over the bridge); the saved start stays.</summary>
    public void StopBuildSequence()
    {
        if (buildRoutine != null) StopCoroutine(buildRoutine);
        buildRoutine = null;
    }

    IEnumerator<object?> Build()
    {
        var finish = startDateTime.AddSeconds(SecondsToBuild);
        while (true)
        {
            var left = finish - Clock.GetDateTime();
            if (left <= TimeSpan.Zero)
            {
                buildRoutine = null;
                FinishBridge();
                yield break;
            }
            SetTimeLeftText(SecurePrefs.ToHMSFormat(left));
            SetBar(1 - (float)(left.TotalSeconds / SecondsToBuild));
            yield return null;
        }
    }

    // The bar grows from its left end; the stripes scroll with the game clock.
    void SetBar(float progress)
    {
        progress = Mathf.Clamp01(progress);
        if (ProgressBar != null)
        {
            float width = progressBarWidth * progress;
            ProgressBar.sizeDelta = new Vector2(width, ProgressBar.sizeDelta.y);
            // Measured from the full bar's own place: a short bar stays at the track's left end rather than out in the river.
            ProgressBar.anchoredPosition = new Vector2(progressBarCentreX - (progressBarWidth - width) / 2, ProgressBar.anchoredPosition.y);
        }
        if (ProgressBarRawImage != null)
        {
            float x = (float)(Time.time - Math.Floor(Time.time));
            ProgressBarRawImage.uvRect = new Rect(x, 0, 2 * progressBarWidth * progress / LevelMapStripes.TextureWidth, 1);
        }
    }

    /// <summary>The progress shown, 0 to 1: the bar's width over its full width.</summary>
    public float ShownProgress => ProgressBar == null || progressBarWidth <= 0 ? 0 : ProgressBar.sizeDelta.x / progressBarWidth;

    void SetTimeLeftText(string text)
    {
        if (TimeLeftText != null) TimeLeftText.text = text;
    }

    long FinishUnixMilliseconds() => (long)(startDateTime - UnixEpoch).TotalMilliseconds + SecondsToBuild * 1000L;

    void Subscribe()
    {
        var clock = Clock;
        clock.onConnected -= InternetTimeOnConnected;
        clock.onConnected += InternetTimeOnConnected;
        subscribed = true;
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (InternetTime.instance is { } clock) clock.onConnected -= InternetTimeOnConnected;
    }

    void InternetTimeOnConnected()
    {
        ContinueBuilding();
        Unsubscribe();
    }

    // The local save is already scheduled; the upload follows its write.
    static void RequestCloudSave() => Services.GameServicesManager.SaveGame();
}
