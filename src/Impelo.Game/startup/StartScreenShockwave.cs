using Impelo.Engine;

namespace Impelo.Game.Startup;

/// <summary>A shockwave of the start-up screen: a warm ring that grows quickly and fades, in real time.</summary>
public sealed class StartScreenShockwave : Renderer, IAnimatableColor
{
    /// <summary>Radius at the end of the wave (world units).</summary>
    public float maxRadius = 1.6f;
    /// <summary>Real seconds the ring takes to grow and fade.</summary>
    public float duration = 1.1f;
    public Color color { get; set; } = StartScreenPalette.Shockwave;

    [NonSerialized] double startedAt = -1;

    protected override void OnEnable() => startedAt = Time.unscaledTime;

    public override void Draw(IDrawContext g)
    {
        if (startedAt < 0) return;
        float t = Mathf.Clamp01((float)(Time.unscaledTime - startedAt) / duration);
        if (t >= 1) return;
        float r = maxRadius * Mathf.EaseOutCubic(t);
        float width = 0.03f + 0.07f * (1 - t);
        var c = color;
        float a = c.a * (1 - t) * (1 - t);
        Vector2 p = transform.position;
        // A faint glow inside the crisp front of the wave.
        g.FillRing(p, MathF.Max(0, r - width * 3f), MathF.Max(0, r - width), c.WithAlpha(a * 0.12f));
        g.FillRing(p, MathF.Max(0, r - width), r, c.WithAlpha(a));
    }
}
