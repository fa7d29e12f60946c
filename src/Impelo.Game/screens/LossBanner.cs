using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.Screens;

/// <summary>
/// The short banner that says why the attempt is being lost ("Out of force fields", "A ball was lost"). It drops
/// in above the field when the continue offer comes up and stays with the offer's button; the panel, a
/// continue or the end of the level take it away. Real time, since the level is paused meanwhile.
/// </summary>
public sealed class LossBanner : Component
{
    /// <summary>Seconds of the drop-in, and how far it drops, canvas units.</summary>
    public const float DropTime = 0.3f, DropDistance = 70;

    public Text? ReasonText;

    [NonSerialized] float shown = -1;
    [NonSerialized] Vector2 restPosition;

    /// <summary>The words for a set of loss reasons; a destroyed ball is named before spent force fields.</summary>
    public static string TextOf(LevelGameOverReason reason) =>
        (reason & LevelGameOverReason.BallKilled) != 0 ? "A ball was lost"
        : (reason & LevelGameOverReason.NoForceFieldsLeft) != 0 ? "Out of force fields"
        : "Level lost";

    /// <summary>What the banner says while it is shown, else null.</summary>
    public string? ShownText => gameObject.activeSelf ? ReasonText?.text : null;

    protected override void Awake()
    {
        restPosition = ((RectTransform)transform).anchoredPosition;
    }

    /// <summary>Shows the banner with the words for <paramref name="reason"/>.</summary>
    public void Show(LevelGameOverReason reason)
    {
        if (ReasonText != null) ReasonText.text = TextOf(reason);
        gameObject.SetActive(true);
        shown = 0;
        Apply();
    }

    public void Hide()
    {
        shown = -1;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (shown < 0 || shown >= DropTime) return;
        shown += Time.unscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        float t = Mathf.Clamp01(shown / DropTime);
        float e = Mathf.EaseOutBack(t);
        ((RectTransform)transform).anchoredPosition = restPosition + new Vector2(0, (1 - e) * DropDistance);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = t;
    }
}
