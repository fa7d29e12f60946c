using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>
/// A countdown ring: a dim full track and, over it, an arc from the top running clockwise for
/// <see cref="fillAmount"/> of the way round, in <see cref="Graphic.color"/>. The continue offer's timers.
/// </summary>
public sealed class TimerRing : Graphic
{
    float fill = 1f;

    /// <summary>Shown part of the ring, 0..1.</summary>
    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }
    /// <summary>Ring width as a fraction of the radius.</summary>
    public float thickness = 0.16f;
    public Color trackColor = new(1f, 1f, 1f, 0.18f);

    public TimerRing() { raycastTarget = false; }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        ToCanvas(rectTransform.rect, out var center, out var size, out _);
        float outer = MathF.Min(size.x, size.y) / 2, inner = outer * (1 - thickness);
        var track = trackColor;
        track.a *= groupAlpha;
        if (track.a > 0) g.FillRing(center, inner, outer, track);
        var c = DrawColor(groupAlpha);
        if (c.a <= 0 || fill <= 0) return;
        // Angles run counter-clockwise from the right: the arc ends at the top and starts fill × 360° before it.
        g.FillRing(center, inner, outer, c, 90 - 360 * fill, 90);
    }
}
