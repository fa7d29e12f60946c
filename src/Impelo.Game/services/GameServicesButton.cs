using Impelo.Engine;

namespace Impelo.Game.Services;

/// <summary>
/// The account button on the level map: shown only while a player is signed in. A tap unfolds it, sliding out the
/// achievements and leaderboards buttons (its "GameServicesButton" motion, in real time); another tap folds it back.
/// When the game returns to the foreground it checks the sign-in six times, a quarter second apart. Main thread.
/// </summary>
public sealed class GameServicesButton : Component
{
    public const string ClipName = "GameServicesButton";
    public const float UnfoldSeconds = 0.25f;
    public const int ForegroundChecks = 6;
    public const float ForegroundCheckInterval = 0.25f;

    static readonly SessionStatic<GameServicesButton> slot = new();

    /// <summary>The button on the running map, or null.</summary>
    public static GameServicesButton? current => slot.Value;

    /// <summary>The visible button (this object stays active so that it can keep checking the sign-in).</summary>
    public GameObject? Body;
    /// <summary>The buttons that slide out, with where they rest folded (under the button) and unfolded.</summary>
    public RectTransform[] Items = [];
    public Vector2[] FoldedPositions = [];
    public Vector2[] UnfoldedPositions = [];

    /// <summary>Whether the button's menu is unfolded (or unfolding).</summary>
    public bool Open;

    [NonSerialized] float unfolded;
    [NonSerialized] int checksLeft;
    [NonSerialized] float checkWait;

    protected override void OnEnable()
    {
        slot.Value = this;
        Open = false;
        Pose(0);
        Refresh(GameServicesManager.IsSignedIn);
        GameServicesManager.signInChanged -= Refresh;
        GameServicesManager.signInChanged += Refresh;
    }

    protected override void OnDisable()
    {
        GameServicesManager.signInChanged -= Refresh;
        if (slot.Value == this) slot.Value = null;
    }

    /// <summary>Shows the button once a player has signed in.</summary>
    public void Activate() => Refresh(GameServicesManager.IsSignedIn);

    void Refresh(bool signedIn)
    {
        if (IsDestroyed) return;
        Body?.SetActive(signedIn);
    }

    /// <summary>The tap: unfolds a folded button, folds an unfolded one; a motion under way turns round at once.</summary>
    public void GameServicesButtonOnClick() => Open = !Open;

    /// <summary>Opens the leaderboards screen of the running scene.</summary>
    public void ShowLeaderboardsUI() => LeaderboardsScreen.current?.Open();

    /// <summary>Opens the achievements screen of the running scene.</summary>
    public void ShowAchievementsUI() => AchievementsScreen.current?.Open();

    // The motion, frame by frame in real time, towards the pose Open asks for; the sign-in checks after a return
    // to the foreground, a quarter second apart.
    protected override void Update()
    {
        float target = Open ? 1 : 0;
        if (unfolded != target) Pose(Mathf.MoveTowards(unfolded, target, Time.unscaledDeltaTime / UnfoldSeconds));
        if (checksLeft <= 0) return;
        checkWait -= Time.unscaledDeltaTime;
        if (checkWait > 0) return;
        checksLeft--;
        checkWait = ForegroundCheckInterval;
        GameServicesManager.Service?.Authenticate(false, Refresh);
    }

    void Pose(float t)
    {
        unfolded = t;
        float eased = Mathf.SmoothStep(0, 1, t);
        for (int i = 0; i < Items.Length; i++)
        {
            if (i < FoldedPositions.Length && i < UnfoldedPositions.Length)
                Items[i].anchoredPosition = Vector2.Lerp(FoldedPositions[i], UnfoldedPositions[i], eased);
            Items[i].gameObject.SetActive(t > 0);
            if (Items[i].GetComponent<CanvasGroup>() is { } group) group.alpha = eased;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        checksLeft = ForegroundChecks;
        checkWait = 0;
    }
}
