using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>
/// A soft halo round a ball (drawn under it), optionally with a crown of spikes that turns slowly: the glow of the
/// glowing skins. Its colour is set by the skin's effect; the alpha of <see cref="color"/> fades it.
/// </summary>
public sealed class SkinGlowLook : Renderer, IAnimatableColor
{
    /// <summary>Radius of the ball, world units at scale 1 of the ball (local units of this object).</summary>
    public float radius = 0.5f;
    /// <summary>Spikes round the rim; 0 for a plain halo.</summary>
    public int spikes;
    /// <summary>How far the halo reaches beyond the ball, in ball radii.</summary>
    public float reach = 0.9f;
    /// <summary>How strongly the halo breathes (0 steady).</summary>
    public float pulse = 0.15f;
    public Color color { get; set; } = Color.white;

    public override void Draw(IDrawContext g)
    {
        if (color.a <= 0) return;
        float t = (float)Time.unscaledTime;
        DrawGlow(g, transform.position, radius * MathF.Abs(transform.lossyScale.x), color, reach * (1 + pulse * MathF.Sin(t * 3.1f)), spikes, t * 40f);
    }

    /// <summary>A halo reaching <paramref name="reach"/> ball radii beyond a ball of radius <paramref name="r"/>,
    /// with <paramref name="spikes"/> spikes turned by <paramref name="turn"/> degrees (the shop's previews draw it too).</summary>
    public static void DrawGlow(IDrawContext g, Vector2 p, float r, Color c, float reach, int spikes, float turn)
    {
        float outer = r * (1 + reach);
        g.FillCircle(p, outer, c.WithAlpha(c.a * 0.22f));
        g.FillCircle(p, r + (outer - r) * 0.6f, c.WithAlpha(c.a * 0.35f));
        g.FillCircle(p, r + (outer - r) * 0.3f, c.WithAlpha(c.a * 0.5f));
        if (spikes <= 0) return;
        Span<Vector2> spike = stackalloc Vector2[3];
        var tip = new Color(MathF.Min(1, c.r * 0.6f + 0.4f), MathF.Min(1, c.g * 0.6f + 0.4f), MathF.Min(1, c.b * 0.6f + 0.4f), MathF.Min(1, c.a * 2.2f));
        for (int i = 0; i < spikes; i++)
        {
            float a = (turn + i * 360f / spikes) * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.y, d.x) * (r * 0.26f);
            spike[0] = p + d * (r * 0.9f) - side;
            spike[1] = p + d * (r * 1.42f);
            spike[2] = p + d * (r * 0.9f) + side;
            g.FillPolygon(spike, tip);
        }
    }
}
