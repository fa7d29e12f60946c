using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>
/// Each time its object is enabled, scales it from <see cref="from"/> up past its size and back (an ease-out with
/// overshoot) over <see cref="duration"/> real seconds: stars, icons and badges punch in rather than pop.
/// </summary>
public sealed class PunchIn : Component
{
    public float from = 0.2f;
    public float duration = 0.35f;

    [NonSerialized] float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0;
        Apply();
    }

    protected override void Update()
    {
        if (elapsed >= duration) return;
        elapsed += Time.unscaledDeltaTime;
        Apply();
    }

    /// <summary>Ends the punch at once at full size (a skipped presentation).</summary>
    public void Finish()
    {
        elapsed = duration;
        Apply();
    }

    void Apply()
    {
        float t = duration > 0 ? Mathf.Clamp01(elapsed / duration) : 1;
        // Reduced motion: a gentle settle from nearly full size, no overshoot.
        float s = Style.CalmMotion.On ? Mathf.Lerp(Style.CalmMotion.PopupScale, 1f, Mathf.EaseOutCubic(t)) : Mathf.LerpUnclamped(from, 1f, Mathf.EaseOutBack(t));
        transform.localScale = new Vector3(s, s, 1);
    }
}
