using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Economy;

/// <summary>
/// A short line about a shop page, shown the first time the page opens and never again: it fades in at the foot of
/// the page and goes when the player touches anything, leaves the page, or after <see cref="ShowSeconds"/>. Stored as
/// seen as soon as it shows, so a hint is never shown twice even if the game closes meanwhile. Never takes a touch.
/// </summary>
public sealed class ShopHint : Component
{
    /// <summary>Real seconds a hint stays when left alone.</summary>
    public const float ShowSeconds = 6f;
    /// <summary>Real seconds of its fade in and out.</summary>
    public const float FadeSeconds = 0.25f;
    /// <summary>A touch this soon after it appears does not dismiss it: the tap that opened the page may still be held.</summary>
    public const float IgnoreTouchSeconds = 0.4f;

    /// <summary>The save-store key that records it as seen (1).</summary>
    public string Key = "";
    public CanvasGroup? group;

    [NonSerialized] float shownFor, fadingFor = -1;

    /// <summary>Whether the hint is on the page.</summary>
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>Shows the hint if it was never seen, and stores it as seen.</summary>
    public void ShowOnce()
    {
        if (Key.Length == 0 || SecurePrefs.GetInt(Key, 0) != 0) return;
        SecurePrefs.SetInt(Key, 1);
        shownFor = 0;
        fadingFor = -1;
        if (group != null) group.alpha = 0;
        gameObject.SetActive(true);
    }

    /// <summary>Takes the hint away at once (the page closes).</summary>
    public void Hide() => gameObject.SetActive(false);

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        shownFor += dt;
        if (fadingFor < 0 && (shownFor >= ShowSeconds || (shownFor >= IgnoreTouchSeconds && TouchBegan()))) fadingFor = 0;
        if (fadingFor >= 0) fadingFor += dt;
        float alpha = fadingFor >= 0 ? 1 - fadingFor / FadeSeconds : shownFor / FadeSeconds;
        if (group != null) group.alpha = Math.Clamp(alpha, 0, 1);
        if (fadingFor >= FadeSeconds) Hide();
    }

    bool TouchBegan()
    {
        var touches = Session.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>Builds a hidden hint at the foot of <paramref name="page"/> saying <paramref name="text"/>, seen under <paramref name="key"/>.</summary>
    public static ShopHint Build(Transform page, string key, string text)
    {
        var pill = Fill(page, "Hint", Bottom, new Vector2(0, 120), new Vector2(940, 150), new Color(0.07f, 0.09f, 0.16f, 0.86f), 75);
        var label = Label(pill.transform, "Text", text, Center, Vector2.zero, new Vector2(860, 140), 46, ScreenStyle.WhiteInk, font: "ui");
        label.wordWrap = true;
        label.raycastTarget = false;
        var hint = pill.gameObject.AddComponent<ShopHint>();
        hint.Key = key;
        hint.group = pill.gameObject.AddComponent<CanvasGroup>();
        hint.group.blocksRaycasts = false;
        pill.gameObject.SetActive(false);
        return hint;
    }
}
