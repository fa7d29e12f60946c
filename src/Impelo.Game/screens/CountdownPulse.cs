using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>
/// Punches the resume countdown's number in: each <see cref="Pulse"/> scales the label from 1.6 down to 1 with an
/// ease-out and fades it in, over 0.3 s of real time (the game is paused while it counts).
/// </summary>
public sealed class CountdownPulse : Component
{
    public const float Duration = 0.3f;
    public Transform? target;

    [NonSerialized] float elapsed = Duration;

    /// <summary>Starts the punch again from its beginning.</summary>
    public void Pulse()
    {
        elapsed = 0;
        Apply();
    }

    protected override void Update()
    {
        if (elapsed >= Duration) return;
        elapsed += Time.unscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        if (target == null) return;
        float t = Mathf.EaseOutCubic(Mathf.Clamp01(elapsed / Duration));
        float s = Mathf.Lerp(1.6f, 1f, t);
        target.localScale = new Vector3(s, s, 1);
        var label = target.gameObject.GetComponent<Graphic>();
        if (label != null) label.color = label.color.WithAlpha(t);
    }
}
