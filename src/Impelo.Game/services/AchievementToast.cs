using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Services;

/// <summary>
/// The small banner that drops in from the top edge the moment an achievement is unlocked: a medal, "Achievement
/// unlocked" and its title. It lives on a canvas of its own that outlives scene changes, above every screen, and shows
/// one achievement at a time in the order unlocked; it runs on real time and never takes a touch.
/// </summary>
public sealed class AchievementToast : Component
{
    public const string Heading = "Achievement unlocked";
    public const float SlideSeconds = 0.35f, ShowSeconds = 2.6f;
    public const int SortingOrder = 900;

    static readonly SessionStatic<AchievementToast> slot = new();

    /// <summary>The session's toast, or null before <see cref="Initialize"/>.</summary>
    public static AchievementToast? instance => slot.Value;

    public RectTransform? Banner;
    public Text? TitleText;

    [NonSerialized] readonly Queue<Achievement> waiting = new();
    [NonSerialized] Coroutine? showing;

    /// <summary>The achievement on screen, or null.</summary>
    [NonSerialized] public Achievement? shown;

    /// <summary>Creates the persistent toast once per session and starts listening for unlocks; later calls return it.</summary>
    public static AchievementToast Initialize()
    {
        if (instance is { IsDestroyed: false } existing) return existing;
        var canvasObject = new GameObject("AchievementToastCanvas", rect: true);
        GameObject.DontDestroyOnLoad(canvasObject);
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var toast = canvasObject.AddComponent<AchievementToast>();

        var size = new Vector2(860, 170);
        var banner = Place(canvasObject.transform, "Banner", Top, new Vector2(0, size.y), size);
        Shadow(banner, Center, Vector2.zero, size, 60, spread: 24, drop: 10);
        Fill(banner, "Face", Center, Vector2.zero, size, ScreenStyle.Ink, 60);
        var medal = Place(banner, "Medal", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(120, 120)).gameObject.AddComponent<ServicesGlyph>();
        medal.kind = ServicesGlyph.Kind.Medal;
        medal.color = ScreenStyle.StarGold;
        medal.accentColor = ScreenStyle.Orange;
        Label(banner, "Heading", Heading, new Vector2(0, 0.5f), new Vector2(480, 34), new Vector2(600, 50), 38, ScreenStyle.StarGold, font: "ui", alignment: TextAnchor.MiddleLeft);
        toast.TitleText = Label(banner, "Title", "", new Vector2(0, 0.5f), new Vector2(480, -24), new Vector2(600, 70), 56, ScreenStyle.WhiteInk, alignment: TextAnchor.MiddleLeft);
        toast.Banner = banner;
        banner.gameObject.SetActive(false);
        slot.Value = toast;
        return toast;
    }

    protected override void OnEnable()
    {
        Achievements.unlocked -= Show;
        Achievements.unlocked += Show;
    }

    protected override void OnDisable() => Achievements.unlocked -= Show;

    /// <summary>Queues an achievement to show.</summary>
    public void Show(Achievement achievement)
    {
        waiting.Enqueue(achievement);
        showing ??= StartCoroutine(ShowAll());
    }

    IEnumerator<object?> ShowAll()
    {
        while (waiting.Count > 0 && Banner != null)
        {
            shown = waiting.Dequeue();
            if (TitleText != null) TitleText.text = shown.Title;
            Banner.gameObject.SetActive(true);
            AudioManager.instance?.PlaySoundEffect(GameSounds.StarCollect, -1);
            float hidden = Banner.sizeDelta.y, visible = -Banner.sizeDelta.y / 2 - 40;
            for (float t = 0; t < 1; t += Time.unscaledDeltaTime / SlideSeconds)
            {
                Banner.anchoredPosition = new Vector2(0, Mathf.Lerp(hidden, visible, Mathf.EaseOutBack(t)));
                yield return null;
            }
            Banner.anchoredPosition = new Vector2(0, visible);
            yield return new WaitForSecondsRealtime(ShowSeconds);
            for (float t = 0; t < 1; t += Time.unscaledDeltaTime / SlideSeconds)
            {
                Banner.anchoredPosition = new Vector2(0, Mathf.Lerp(visible, hidden, Mathf.SmoothStep(0, 1, t)));
                yield return null;
            }
            Banner.gameObject.SetActive(false);
            shown = null;
        }
        showing = null;
    }
}
