using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Style;
using Impelo.Game.Fx;
using Impelo.Game.Progress;
using Impelo.Game.Screens;

namespace Impelo.Game.Map;

/// <summary>
/// The lives counter on the level map: the number of lives in a heart and the status beside it ("Full",
/// "No Internet" or the countdown to the next life). A tap opens the lives panel. Hidden while the lives are switched
/// off; the first time it shows it introduces itself and opens the panel. Reachable through <see cref="current"/>
/// while it is on screen. Main thread.
/// </summary>
public sealed class LivesUI : Component
{
    public const string TutorialCompletedKey = "LivesTutorialCompleted";
    /// <summary>Real seconds between the counter's appearance and the panel opening in its introduction.</summary>
    public const float IntroductionWait = 1.15f;

    static readonly SessionStatic<LivesUI> slot = new();

    /// <summary>The counter on screen, or null.</summary>
    public static LivesUI? current => slot.Value;

    public Text? LivesText;
    public Text? StatusText;
    public LivesPanel? livesPanel;

    [NonSerialized] bool blocking;

    /// <summary>Whether the introduction is running.</summary>
    public bool IsIntroducing { get; private set; }

    protected override void Awake() => slot.Value = this;

    protected override void OnEnable() => slot.Value = this;

    protected override void OnDisable()
    {
        if (slot.Value == this) slot.Value = null;
        Block(false);
    }

    protected override void Start()
    {
        if (Lives.instance == null)
        {
            gameObject.SetActive(false);
            return;
        }
        Refresh();
        if (SecurePrefs.GetInt(TutorialCompletedKey, 0) == 0) StartCoroutine(Introduction());
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (LivesText != null) LivesText.text = PlayerData.GetLives().ToString(CultureInfo.InvariantCulture);
        if (StatusText != null && Lives.instance != null) StatusText.text = Lives.instance.Status;
    }

    /// <summary>The counter's button: opens the lives panel.</summary>
    public void OnClick() => livesPanel?.Open();

    // The first map after the lives were switched on: the counter appears on its own, then the panel explains it.
    IEnumerator<object?> Introduction()
    {
        IsIntroducing = true;
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.interactable = false;
        var map = LevelMap.instance;
        map?.CancelGotoNextLevel();
        while (map != null && !map.IsDestroyed && !map.IsInitDone()) yield return null;
        // A level-up shown by the opening sequence is read first.
        while (Screens.XPUI.current?.levelUpPanel is { IsShowing: true }) yield return null;
        Block(true);
        group.interactable = true;
        var punch = GetComponent<PunchIn>() ?? gameObject.AddComponent<PunchIn>();
        punch.enabled = false;
        punch.enabled = true;
        for (float t = 0; t < 1; t += Time.unscaledDeltaTime / 0.25f)
        {
            group.alpha = t;
            yield return null;
        }
        group.alpha = 1;
        yield return new WaitForSecondsRealtime(IntroductionWait);
        livesPanel?.Open();
        Block(false);
        SecurePrefs.SetInt(TutorialCompletedKey, 1);
        IsIntroducing = false;
    }

    void Block(bool block)
    {
        if (blocking == block) return;
        blocking = block;
        UIBlocker.instance?.BlockUI(block, this);
    }
}
