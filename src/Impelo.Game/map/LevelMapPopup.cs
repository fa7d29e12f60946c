using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// A pop-up panel of the map: it scales in slightly and settles when shown, and on closing plays its
/// "PopupBoxClose" motion (shrinks a little and fades out) and then hides itself; under reduced motion both are a
/// quicker fade in place (<see cref="Style.CalmMotion"/>). Runs on real time. Needs a
/// <see cref="CanvasGroup"/> on its object.
/// </summary>
public sealed class LevelMapPopup : Component
{
    public const float OpenSeconds = 0.22f;
    public const float CloseSeconds = 0.15f;

    /// <summary>The part that scales (the panel box); the group fades the whole pop-up with its backdrop.</summary>
    public RectTransform? box;

    [NonSerialized] Coroutine? motion;
    [NonSerialized] bool closing;

    /// <summary>Whether the pop-up is on screen and not closing.</summary>
    public bool IsShowing => gameObject.activeSelf && !closing;

    /// <summary>Shows the pop-up (from any state); a pop-up already showing stays as it is.</summary>
    public void Show()
    {
        if (IsShowing) return;
        closing = false;
        gameObject.SetActive(true);
        Restart(Open());
    }

    /// <summary>Plays the closing motion, then hides the pop-up.</summary>
    public void Close()
    {
        if (!gameObject.activeSelf || closing) return;
        closing = true;
        Restart(PopupBoxClose());
    }

    void Restart(IEnumerator<object?> routine)
    {
        if (motion != null) StopCoroutine(motion);
        motion = StartCoroutine(routine);
    }

    IEnumerator<object?> Open()
    {
        var group = GetComponent<CanvasGroup>();
        bool calm = Style.CalmMotion.On;
        float seconds = Style.CalmMotion.Seconds(OpenSeconds);
        for (float t = 0; t < 1; t += Time.unscaledDeltaTime / seconds)
        {
            // Solid within the first part of the motion, so the panel scales in rather than fading with the map showing
            // through; under reduced motion it fades in place with the barest settle.
            if (group != null) group.alpha = Mathf.EaseOutCubic(Mathf.Clamp01(t * 3));
            SetScale(calm ? Style.CalmMotion.PopupScale + (1 - Style.CalmMotion.PopupScale) * Mathf.EaseOutCubic(t) : 0.88f + 0.12f * Mathf.EaseOutBack(t));
            yield return null;
        }
        if (group != null) group.alpha = 1;
        SetScale(1);
        motion = null;
    }

    IEnumerator<object?> PopupBoxClose()
    {
        var group = GetComponent<CanvasGroup>();
        float shrink = Style.CalmMotion.On ? 1 - Style.CalmMotion.PopupScale : 0.1f;
        float seconds = Style.CalmMotion.Seconds(CloseSeconds);
        for (float t = 0; t < 1; t += Time.unscaledDeltaTime / seconds)
        {
            if (group != null) group.alpha = 1 - Mathf.SmoothStep(0, 1, t);
            SetScale(1 - shrink * Mathf.SmoothStep(0, 1, t));
            yield return null;
        }
        motion = null;
        closing = false;
        SetScale(1);
        gameObject.SetActive(false);
    }

    void SetScale(float s)
    {
        if (box != null) box.localScale = new Vector3(s, s, 1);
    }
}
