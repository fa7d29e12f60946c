using Impelo.Engine;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Services;

/// <summary>
/// The rewarded break: a 15-second full-screen intermission over the game that plays a recorded all-star run of a
/// level still ahead of the player ("Coming up: Level 2-7"), with a countdown ring round its close button. Watched
/// to the end it ends with the reward; closed early it ends without. Real time; main thread.
/// </summary>
public sealed class RewardedBreakScreen : Component
{
    /// <summary>Real seconds to watch for the reward.</summary>
    public const float Duration = 15f;
    /// <summary>Above the input blocker, below the scene transition's circle.</summary>
    public const int CanvasSortingOrder = 31000;

    public Text? TitleText, CountdownText;
    public TimerRing? CountdownRing;
    public Button? CloseButton;

    [NonSerialized] RewardedBreakReplay? replay;
    [NonSerialized] Action<bool>? ended;
    [NonSerialized] float left = Duration;
    [NonSerialized] bool finished;
    [NonSerialized] RewardedBreakInput? breakInput;

    /// <summary>Real seconds still to watch.</summary>
    public float TimeLeft => left;
    public RewardedBreakReplay? Replay => replay;

    static readonly SessionStatic<RewardedBreakScreen> slot = new();

    /// <summary>The break on screen, or null.</summary>
    public static RewardedBreakScreen? current => slot.Value;

    /// <summary>
    /// Opens the break over everything with <paramref name="replay"/> (which it disposes when it closes);
    /// <paramref name="ended"/>(watched) runs once, when the time is up (true) or the player closed it (false).
    /// </summary>
    public static RewardedBreakScreen Show(RewardedBreakReplay replay, Action<bool> ended)
    {
        var root = new GameObject("RewardedBreak", rect: true);
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        var screen = root.AddComponent<RewardedBreakScreen>();
        screen.replay = replay;
        screen.ended = ended;
        Build(screen, (RectTransform)root.transform, replay.Level);
        var input = GameSession.Current!.Input;
        screen.breakInput = new RewardedBreakInput(input.Source, screen.Close);
        input.Source = screen.breakInput;
        slot.Value = screen;
        return screen;
    }

    static void Build(RewardedBreakScreen screen, RectTransform root, RewardedBreakLevel level)
    {
        var view = Stretch(root, "Replay").gameObject.AddComponent<RewardedBreakView>();
        view.replay = screen.replay;
        // Clear, but it takes every touch: the replay is only watched.
        var shield = Stretch(root, "Shield").gameObject.AddComponent<Image>();
        shield.color = Color.clear;
        shield.raycastTarget = true;

        var band = Fill(root, "Band", Top, new Vector2(0, -130), new Vector2(1080, 260), new Color(0.03f, 0.04f, 0.10f, 0.78f), 0);
        var bandRect = band.rectTransform;
        Label(bandRect, "ComingUp", "Coming up", TopLeft, new Vector2(300, -62), new Vector2(520, 60), 44, ScreenStyle.ShineYellow, font: "ui",
            alignment: TextAnchor.MiddleLeft);
        screen.TitleText = Label(bandRect, "Title", level.Title, TopLeft, new Vector2(300, -140), new Vector2(520, 110), 96, ScreenStyle.WhiteInk,
            alignment: TextAnchor.MiddleLeft);
        screen.CountdownText = Label(bandRect, "Countdown", "", TopLeft, new Vector2(300, -214), new Vector2(520, 50), 40, ScreenStyle.WhiteInk.WithAlpha(0.8f),
            font: "ui", alignment: TextAnchor.MiddleLeft);

        var ring = Place(bandRect, "CountdownRing", TopRight, new Vector2(-130, -130), new Vector2(170, 170)).gameObject.AddComponent<TimerRing>();
        ring.color = ScreenStyle.StarGold;
        screen.CountdownRing = ring;
        screen.CloseButton = RoundButton(bandRect, "Close", TopRight, new Vector2(-130, -130), 124, ScreenStyle.HudButton, IconGlyphKind.Close, lip: false);
        screen.CloseButton.onClick.AddListener(screen.Close);
        screen.ShowTime();
    }

    protected override void Update()
    {
        if (finished) return;
        replay?.Advance(Session);
        left = MathF.Max(0, left - Time.unscaledDeltaTime);
        ShowTime();
        if (left <= 0) End(watched: true);
    }

    void ShowTime()
    {
        if (CountdownRing != null) CountdownRing.fillAmount = left / Duration;
        if (CountdownText != null) CountdownText.text = left > 0 ? "Reward in " + (int)MathF.Ceiling(left) + " s" : "Reward earned!";
    }

    /// <summary>The close button or Escape: the break ends early, without the reward.</summary>
    public void Close()
    {
        if (!finished) End(watched: false);
    }

    void End(bool watched)
    {
        finished = true;
        GameObject.Destroy(gameObject);
        var callback = ended;
        ended = null;
        callback?.Invoke(watched);
    }

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
        if (breakInput != null && ReferenceEquals(Session.Input.Source, breakInput)) Session.Input.Source = breakInput.Inner;
        replay?.Dispose();
        replay = null;
        // Closed by anything else (the game ending): the break counts as not watched.
        var callback = ended;
        ended = null;
        callback?.Invoke(false);
    }
}
