using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// Smooth edges without multisampling: a band one pixel wide round a filled shape that fades from its colour to
/// nothing. The band lies outside the shape, so shapes of one colour laid edge to edge leave no seam. Emits
/// triangles into the batch the caller has begun (Rlgl.Begin(DrawMode.Triangles)); window pixels.
/// </summary>
public static class EdgeFeather
{
    /// <summary>Width of the fading band, window pixels.</summary>
    public const float Width = 1f;

    /// <summary>The band round a circle of <paramref name="radius"/> pixels drawn in <paramref name="segments"/> segments.</summary>
    public static void Circle(NVector2 center, float radius, int segments, RColor color)
    {
        Rlgl.CheckRenderBatchLimit(segments * 6);
        float step = MathF.Tau / segments, outer = radius + Width;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * step, a1 = (i + 1) * step;
            var d0 = new NVector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new NVector2(MathF.Cos(a1), MathF.Sin(a1));
            Quad(center + d0 * radius, center + d1 * radius, center + d1 * outer, center + d0 * outer, color);
        }
    }

    /// <summary>The band round a convex polygon (window pixels, either winding).</summary>
    public static void Convex(List<NVector2> points, RColor color)
    {
        int n = points.Count;
        if (n < 3) return;
        float area = 0;
        for (int i = 0; i < n; i++) area += Cross(points[i], points[(i + 1) % n]);
        if (MathF.Abs(area) < 1e-3f) return;
        float outward = area > 0 ? 1 : -1;
        Rlgl.CheckRenderBatchLimit(n * 9);
        var previousNormal = Normal(points[n - 1], points[0], outward);
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var normal = Normal(a, b, outward);
            if (normal == NVector2.Zero) continue;
            Quad(a, b, b + normal * Width, a + normal * Width, color);
            // The wedge between this edge's band and the last one's, at the corner they share.
            if (previousNormal != NVector2.Zero)
            {
                Vertex(a, color, 1);
                Vertex(a + previousNormal * Width, color, 0);
                Vertex(a + normal * Width, color, 0);
            }
            previousNormal = normal;
        }
    }

    static NVector2 Normal(NVector2 a, NVector2 b, float outward)
    {
        var edge = b - a;
        float length = edge.Length();
        return length < 1e-4f ? NVector2.Zero : new NVector2(edge.Y, -edge.X) * (outward / length);
    }

    static float Cross(NVector2 a, NVector2 b) => a.X * b.Y - a.Y * b.X;

    // Inner edge a-b in full colour, outer edge c-d transparent.
    static void Quad(NVector2 a, NVector2 b, NVector2 c, NVector2 d, RColor color)
    {
        Vertex(a, color, 1); Vertex(b, color, 1); Vertex(c, color, 0);
        Vertex(a, color, 1); Vertex(c, color, 0); Vertex(d, color, 0);
    }

    static void Vertex(NVector2 p, RColor color, float alpha)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, (byte)(color.A * alpha));
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
