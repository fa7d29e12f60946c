using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>A five-pointed star filling its rectangle, in <see cref="Graphic.color"/> with a darker rim and a soft shadow.</summary>
public sealed class LevelMapStarImage : Graphic
{
    /// <summary>Inner radius of the star as a fraction of the outer one.</summary>
    public float innerRatio = 0.5f;
    public bool shadow = true;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        var r = rectTransform.rect;
        Vector2 center = transform.TransformPoint(r.center);
        float radius = MathF.Min(r.width, r.height) / 2 * MathF.Abs(transform.lossyScale.x);
        float turn = transform.rotation.eulerAngles.z;
        if (shadow) Fill(g, center + new Vector2(radius * 0.06f, -radius * 0.12f), radius * 1.04f, turn, new Color(0, 0, 0, 0.25f * c.a));
        Fill(g, center, radius, turn, new Color(c.r * 0.78f, c.g * 0.62f, c.b * 0.4f, c.a));
        Fill(g, center, radius * 0.84f, turn, c);
    }

    // A centre pentagon and five convex points: the star is not convex, so it is drawn in six pieces.
    void Fill(IDrawContext g, Vector2 center, float radius, float turn, Color color)
    {
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        for (int k = 0; k < 5; k++)
        {
            float a = (90 + turn + k * 72) * Mathf.Deg2Rad;
            float b = (90 + turn + 36 + k * 72) * Mathf.Deg2Rad;
            outer[k] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            inner[k] = center + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius * innerRatio;
        }
        g.FillPolygon(inner, color);
        Span<Vector2> point = stackalloc Vector2[3];
        for (int k = 0; k < 5; k++)
        {
            // Counter-clockwise: the inner corner before the point, the point, the inner corner after it.
            point[0] = inner[(k + 4) % 5];
            point[1] = outer[k];
            point[2] = inner[k];
            g.FillPolygon(point, color);
        }
    }
}
