using Impelo.Engine;
using NVector2 = System.Numerics.Vector2;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// The outlines of the filled shapes in window pixels, written into a list the caller keeps between shapes, so
/// filling a rectangle or a rounded panel allocates nothing (the window draws hundreds a frame). Each clears the
/// list first. The draw context fans the outline into triangles; the benchmarks build the same outlines to see what
/// a windowed frame costs on the CPU.
/// </summary>
public static class ShapeOutlines
{
    // The rounded rectangle's corners counter-clockwise from the bottom-right: which side of the centre each lies on
    // and where its quarter turn starts, in degrees.
    static readonly (float X, float Y, float Start)[] corners = [(1, -1, -90), (1, 1, 0), (-1, 1, 90), (-1, -1, 180)];

    /// <summary>A convex polygon's points, in order.</summary>
    public static void Polygon(List<NVector2> into, in SpaceTransform space, ReadOnlySpan<Vector2> points)
    {
        into.Clear();
        foreach (var p in points) into.Add(space.ToPixels(p));
    }

    /// <summary>A rectangle turned by <paramref name="rotation"/> degrees (counter-clockwise) about its centre.</summary>
    public static void Rect(List<NVector2> into, in SpaceTransform space, Vector2 center, Vector2 size, float rotation)
    {
        float r = rotation * MathF.PI / 180f, cos = MathF.Cos(r), sin = MathF.Sin(r);
        float hx = size.x / 2, hy = size.y / 2;
        into.Clear();
        Add(into, space, center, -hx, -hy, cos, sin);
        Add(into, space, center, hx, -hy, cos, sin);
        Add(into, space, center, hx, hy, cos, sin);
        Add(into, space, center, -hx, hy, cos, sin);
    }

    /// <summary>
    /// A rectangle with corners of <paramref name="radius"/> (more than 0, at most half the shorter side), turned by
    /// <paramref name="rotation"/> degrees about its centre; each corner gets a point per 3 pixels of radius, 3 to 16.
    /// </summary>
    public static void RoundedRect(List<NVector2> into, in SpaceTransform space, Vector2 center, float hx, float hy, float radius, float rotation)
    {
        int perCorner = Math.Clamp((int)(radius * space.Scale / 3f), 3, 16);
        float turn = rotation * MathF.PI / 180f, cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        into.Clear();
        foreach (var (sx, sy, start) in corners)
        {
            float x = sx * (hx - radius), y = sy * (hy - radius);
            for (int i = 0; i <= perCorner; i++)
            {
                float a = (start + 90f * i / perCorner) * MathF.PI / 180f;
                Add(into, space, center, x + MathF.Cos(a) * radius, y + MathF.Sin(a) * radius, cos, sin);
            }
        }
    }

    static void Add(List<NVector2> into, in SpaceTransform space, Vector2 center, float x, float y, float cos, float sin) =>
        into.Add(space.ToPixels(new Vector2(center.x + x * cos - y * sin, center.y + x * sin + y * cos)));
}
