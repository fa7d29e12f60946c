namespace Impelo.Engine;

/// <summary>Geometry of a radial fill: the outline of the part of a rectangle swept round its centre.</summary>
internal static class RadialFill
{
    /// <summary>
    /// Writes the boundary points of the swept part of <paramref name="r"/>, in sweep order, into
    /// <paramref name="points"/> (at least 6 entries) and returns their count. Consecutive points with the centre
    /// form the fan of triangles that covers the part. Origin: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static int BuildFan(Rect r, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * Mathf.Clamp01(amount);
        float dir = clockwise ? -1f : 1f;
        var c = r.center;
        var half = r.size / 2;
        int n = 0;
        points[n++] = OnBoundary(c, half, start);
        // Corners inside the sweep, in the order the sweep meets them.
        Span<float> cornerOffsets = stackalloc float[4];
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 3 ? half.x : -half.x, i < 2 ? half.y : -half.y);
            float angle = MathF.Atan2(corner.y, corner.x) * Mathf.Rad2Deg;
            float offset = Mathf.Repeat((angle - start) * dir, 360f);
            if (offset > 0 && offset < sweep) cornerOffsets[k++] = offset;
        }
        cornerOffsets[..k].Sort();
        for (int i = 0; i < k; i++) points[n++] = OnBoundary(c, half, start + dir * cornerOffsets[i]);
        points[n++] = OnBoundary(c, half, start + dir * sweep);
        return n;
    }

    static Vector2 OnBoundary(Vector2 c, Vector2 half, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : half.x / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : half.y / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.x + dx * t, c.y + dy * t);
    }
}
