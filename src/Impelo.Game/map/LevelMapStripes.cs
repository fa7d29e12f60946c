using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// The striped fill of a bridge's progress bar: a rounded bar in <see cref="Graphic.color"/> with diagonal lighter
/// stripes that scroll with <see cref="uvRect"/>'s x (the bridge sets it from the game clock), as a striped texture
/// of <see cref="TextureWidth"/> pixels repeated along the bar would.
/// </summary>
public sealed class LevelMapStripes : Graphic
{
    /// <summary>Width in pixels of one repeat of the stripe pattern.</summary>
    public const float TextureWidth = 64f;

    /// <summary>The part of the stripe pattern shown: x scrolls it (in repeats), width is the repeats across the bar.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public Color stripeColor = new(1, 1, 1, 0.28f);

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        ToCanvas(rectTransform.rect, out var center, out var size, out _);
        if (size.x <= 0.5f || size.y <= 0) return;
        g.FillRoundedRect(center, size, MathF.Min(size.y / 2, size.x / 2), c);
        var box = Rect.FromCenter(center, size);
        g.PushClip(box);
        float period = size.y * 1.2f;
        float shift = (uvRect.x % 1) * period;
        var stripe = stripeColor.WithAlpha(stripeColor.a * c.a);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (float x = box.xMin - size.y - period + shift; x < box.xMax + period; x += period)
        {
            quad[0] = new Vector2(x, box.yMin);
            quad[1] = new Vector2(x + period * 0.5f, box.yMin);
            quad[2] = new Vector2(x + period * 0.5f + size.y, box.yMax);
            quad[3] = new Vector2(x + size.y, box.yMax);
            g.FillPolygon(quad, stripe);
        }
        g.PopClip();
    }
}
