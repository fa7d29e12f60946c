using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// The life-lost overlay of the level scene, shown when a restart or an exit of a started level costs a life: the
/// field dims, a heart punches in with the lives before, the heart shudders as a "-1" rises from it, and the new count
/// pops in. Plays on real time (the level is paused); <see cref="Play"/> ends when the player has seen it.
/// </summary>
public sealed class LifeLostOverlay : Component
{
    /// <summary>Real seconds the whole overlay takes.</summary>
    public const float Duration = 1.5f;

    public Text? LiveSubtractLastLivesText;
    public Text? LiveSubtractCurrentLivesText;
    public Text? MinusOneText;
    public RectTransform? Heart;

    /// <summary>Whether the overlay is playing.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Shows <paramref name="livesBefore"/> turning into <paramref name="livesAfter"/>; the routine ends when the overlay is done.</summary>
    public IEnumerator<object?> Play(int livesBefore, int livesAfter)
    {
        IsPlaying = true;
        gameObject.SetActive(true);
        if (LiveSubtractLastLivesText != null) LiveSubtractLastLivesText.text = livesBefore.ToString(CultureInfo.InvariantCulture);
        if (LiveSubtractCurrentLivesText != null) LiveSubtractCurrentLivesText.text = livesAfter.ToString(CultureInfo.InvariantCulture);
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        for (float t = 0; t < Duration; t += Time.unscaledDeltaTime)
        {
            Pose(group, t);
            yield return null;
        }
        Pose(group, Duration);
        IsPlaying = false;
    }

    void Pose(CanvasGroup group, float t)
    {
        group.alpha = Mathf.Clamp01(t / 0.2f) * (1 - Mathf.Clamp01((t - (Duration - 0.2f)) / 0.2f));
        float punch = Mathf.LerpUnclamped(0.3f, 1f, Mathf.EaseOutBack(Mathf.Clamp01(t / 0.35f)));
        if (Heart != null)
        {
            // A short shudder while the life goes.
            float shake = t is > 0.4f and < 0.75f ? MathF.Sin(t * 70f) * 9f * (0.75f - t) / 0.35f : 0;
            Heart.localScale = new Vector3(punch, punch, 1);
            Heart.localRotation = Quaternion.Euler(0, 0, shake);
        }
        float gone = Mathf.Clamp01((t - 0.45f) / 0.3f);
        if (LiveSubtractLastLivesText != null)
        {
            LiveSubtractLastLivesText.color = LiveSubtractLastLivesText.color.WithAlpha(1 - gone);
            float s = 1 + 0.6f * gone;
            LiveSubtractLastLivesText.transform.localScale = new Vector3(s, s, 1);
        }
        float shown = Mathf.Clamp01((t - 0.75f) / 0.25f);
        if (LiveSubtractCurrentLivesText != null)
        {
            LiveSubtractCurrentLivesText.color = LiveSubtractCurrentLivesText.color.WithAlpha(shown);
            float s = Mathf.LerpUnclamped(0.4f, 1f, Mathf.EaseOutBack(shown));
            LiveSubtractCurrentLivesText.transform.localScale = new Vector3(s, s, 1);
        }
        if (MinusOneText != null)
        {
            float rise = Mathf.Clamp01((t - 0.4f) / 0.8f);
            MinusOneText.color = MinusOneText.color.WithAlpha(rise <= 0 ? 0 : 1 - rise * rise);
            ((RectTransform)MinusOneText.transform).anchoredPosition = new Vector2(170, 120 + 160 * Mathf.EaseOutCubic(rise));
        }
    }
}
