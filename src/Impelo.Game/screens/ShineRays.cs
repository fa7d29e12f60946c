using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>
/// A slowly turning sunburst behind the win panel's stars: wedges that fade toward their tips. It turns on real
/// time, so it keeps moving while the level is paused.
/// </summary>
public sealed class ShineRays : Graphic
{
    public int rays = 14;
    /// <summary>Degrees per real second.</summary>
    public float turnSpeed = 12f;

    public ShineRays() { raycastTarget = false; }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0 || rays <= 0) return;
        ToCanvas(rectTransform.rect, out var center, out var size, out float rotation);
        float r = MathF.Min(size.x, size.y) / 2;
        float turn = rotation + (float)(Time.unscaledTime * turnSpeed % 360);
        float half = 360f / rays / 4;
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < rays; i++)
        {
            float a = turn + i * 360f / rays;
            // Two layers per ray: a long faint wedge and a shorter, brighter one near the centre.
            for (int k = 0; k < 2; k++)
            {
                float length = k == 0 ? r : r * 0.62f;
                var tint = c.WithAlpha(c.a * (k == 0 ? 0.45f : 0.55f));
                tri[0] = center;
                tri[1] = center + Vector2.Rotate(Vector2.right, a - half) * length;
                tri[2] = center + Vector2.Rotate(Vector2.right, a + half) * length;
                g.FillPolygon(tri, tint);
            }
        }
        g.FillCircle(center, r * 0.38f, c.WithAlpha(c.a * 0.5f));
    }
}
