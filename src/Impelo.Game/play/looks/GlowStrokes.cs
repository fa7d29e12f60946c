using Impelo.Engine;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// Soft shapes made of triangle strips whose colour fades to nothing at their edges, so they look smooth without
/// multisampling: rings with a feathered rim, discs that fade outward, and tapered strokes along a path. Used by
/// the force fields' looks, mostly between <see cref="IDrawContext.BeginLight"/> and its end. Each thread that draws
/// (the game's; tests draw on several at once) fills a strip buffer of its own, made once.
/// </summary>
public static class GlowStrokes
{
    const int MaxPoints = 514;

    sealed class Strip
    {
        public readonly Vector2[] points = new Vector2[MaxPoints];
        public readonly Vector2[] uvs = new Vector2[MaxPoints];
        public readonly Color[] colors = new Color[MaxPoints];
    }

    [ThreadStatic] static Strip? stripOfThread;
    static Strip Buffer => stripOfThread ??= new Strip();

    /// <summary>Segments of a full circle: enough that the rim reads round at any size on the field.</summary>
    public const int CircleSegments = 64;

    /// <summary>A band from <paramref name="inner"/> to <paramref name="outer"/> radius whose colour runs from
    /// <paramref name="innerColor"/> to <paramref name="outerColor"/>: one side of a feathered ring.</summary>
    public static void Band(IDrawContext g, Vector2 centre, float inner, float outer, Color innerColor, Color outerColor)
    {
        if (outer <= 0) return;
        inner = MathF.Max(0, inner);
        var b = Buffer;
        int n = 0;
        for (int i = 0; i <= CircleSegments; i++)
        {
            float a = i * (MathF.PI * 2 / CircleSegments);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Put(b, ref n, centre + dir * inner, innerColor);
            Put(b, ref n, centre + dir * outer, outerColor);
        }
        Draw(g, b, n);
    }

    /// <summary>A rectangular band between <paramref name="inner"/> and <paramref name="outer"/> whose colour runs
    /// from <paramref name="innerColor"/> to <paramref name="outerColor"/>: a soft edge round a rectangle.</summary>
    public static void RectBand(IDrawContext g, Rect inner, Rect outer, Color innerColor, Color outerColor)
    {
        // Each side on its own, its two triangles turning the same way (degenerate ones between them): the
        // window's program may drop triangles that turn the other way, as a plain strip's every second one does.
        var b = Buffer;
        for (int k = 0; k < 4; k++)
        {
            int n = 0;
            Vector2 i0 = Corner(inner, k), o0 = Corner(outer, k), i1 = Corner(inner, (k + 1) % 4), o1 = Corner(outer, (k + 1) % 4);
            Put(b, ref n, i0, innerColor);
            Put(b, ref n, o0, outerColor);
            Put(b, ref n, i1, innerColor);
            Put(b, ref n, i1, innerColor);
            Put(b, ref n, o0, outerColor);
            Put(b, ref n, o1, outerColor);
            Draw(g, b, n);
        }
    }

    // Corners of a rectangle counter-clockwise from the bottom left.
    static Vector2 Corner(Rect r, int k) => k switch
    {
        0 => new Vector2(r.xMin, r.yMin),
        1 => new Vector2(r.xMax, r.yMin),
        2 => new Vector2(r.xMax, r.yMax),
        _ => new Vector2(r.xMin, r.yMax),
    };

    /// <summary>A ring of <paramref name="color"/> at <paramref name="radius"/>, <paramref name="width"/> wide, fading to nothing on both sides.</summary>
    public static void SoftRing(IDrawContext g, Vector2 centre, float radius, float width, Color color)
    {
        var clear = color.WithAlpha(0);
        Band(g, centre, radius - width / 2, radius, clear, color);
        Band(g, centre, radius, radius + width / 2, color, clear);
    }

    /// <summary>A disc of <paramref name="color"/> at its centre fading to nothing at <paramref name="radius"/>.</summary>
    public static void SoftDisc(IDrawContext g, Vector2 centre, float radius, Color color) =>
        Band(g, centre, 0, radius, color, color.WithAlpha(0));

    /// <summary>
    /// A stroke along <paramref name="path"/>, <paramref name="width"/> wide in the middle and tapering to points at
    /// both ends (a little less at the start), with feathered sides: two strips meeting at the bright centre line.
    /// <paramref name="fadeIn"/> dims the first part of the stroke, so a spiral arm grows out of the centre.
    /// </summary>
    public static void TaperedStroke(IDrawContext g, ReadOnlySpan<Vector2> path, float width, Color color, float fadeIn = 0.3f)
    {
        int count = Math.Min(path.Length, MaxPoints / 2);
        if (count < 2) return;
        var b = Buffer;
        for (int side = -1; side <= 1; side += 2)
        {
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)(count - 1);
                var along = (path[Math.Min(i + 1, count - 1)] - path[Math.Max(i - 1, 0)]).normalized;
                var across = new Vector2(-along.y, along.x);
                // Thickest a little after the middle, a point at each end.
                float taper = MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f));
                float half = width / 2 * taper;
                var c = color.WithAlpha(color.a * Mathf.Clamp01(fadeIn > 0 ? t / fadeIn : 1));
                Put(b, ref n, path[i], c);
                Put(b, ref n, path[i] + across * (half * side), c.WithAlpha(0));
            }
            Draw(g, b, n);
        }
    }

    static void Put(Strip b, ref int n, Vector2 point, Color color)
    {
        if (n >= MaxPoints) return;
        b.points[n] = point;
        b.uvs[n] = Vector2.zero;
        b.colors[n] = color;
        n++;
    }

    static void Draw(IDrawContext g, Strip b, int n)
    {
        if (n >= 3) g.DrawTriangleStrip(b.points.AsSpan(0, n), b.uvs.AsSpan(0, n), b.colors.AsSpan(0, n), null);
    }
}
