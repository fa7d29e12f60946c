using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// A five-pointed star filling its rectangle, with a darker rim and a lighter upper facet: the collected stars of
/// the win panel (an empty slot is the same shape in <see cref="ScreenStyle.StarSlot"/>).
/// </summary>
public sealed class StarShape : Graphic
{
    public Color edgeColor = ScreenStyle.StarEdge;
    /// <summary>Inner radius of the points as a fraction of the outer radius.</summary>
    public float innerRatio = 0.5f;

    public StarShape()
    {
        raycastTarget = false;
        color = ScreenStyle.StarGold;
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        ToCanvas(rectTransform.rect, out var center, out var size, out float rotation);
        float r = MathF.Min(size.x, size.y) / 2;
        var edge = edgeColor * transitionTint;
        edge.a *= groupAlpha * color.a;
        Fill(g, center, r, rotation, edge);
        Fill(g, center + new Vector2(0, r * 0.03f), r * 0.84f, rotation, c);
        var light = Color.Lerp(c, Color.white, 0.35f).WithAlpha(c.a);
        Fill(g, center + new Vector2(-r * 0.06f, r * 0.12f), r * 0.42f, rotation, light);
    }

    void Fill(IDrawContext g, Vector2 center, float r, float rotation, Color c)
    {
        // The star is not convex: the inner pentagon plus one triangle per point.
        Span<Vector2> inner = stackalloc Vector2[5];
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
            inner[i] = center + Vector2.Rotate(Vector2.up, rotation + 36 + i * 72) * (r * innerRatio);
        g.FillPolygon(inner, c);
        for (int i = 0; i < 5; i++)
        {
            var tip = center + Vector2.Rotate(Vector2.up, rotation + i * 72) * r;
            tri[0] = tip;
            tri[1] = inner[(i + 4) % 5];
            tri[2] = inner[i];
            g.FillPolygon(tri, c);
        }
    }
}
