using Impelo.Desktop.Rendering;
using Impelo.Engine;
using NVector2 = System.Numerics.Vector2;
using RRectangle = Raylib_cs.Rectangle;

namespace Impelo.Benchmarks;

/// <summary>
/// The window's draw context without the window: every call does the CPU side of <see cref="RaylibDrawContext"/>
/// — the same spaces (<see cref="SpaceTransform"/>), the same shape outlines into one kept buffer
/// (<see cref="ShapeOutlines"/>), circles and rings cut into the same segments, text walked glyph by glyph, the clip
/// stack — and counts the vertices it would hand to the graphics card instead of handing them. Benchmarks draw into
/// it to see what the window costs and allocates per frame, which the null context hides.
/// </summary>
sealed class WindowCostDrawContext : IDrawContext
{
    readonly List<NVector2> scratch = new(64);
    readonly Stack<RRectangle> clips = new();
    readonly RRectangle view;
    SpaceTransform space;

    /// <param name="width">The game view's width in window pixels (9:16 with the height).</param>
    public WindowCostDrawContext(int width = 540, int height = 960) => view = new RRectangle(0, 0, width, height);

    /// <summary>Vertices the window would have drawn so far.</summary>
    public long Vertices { get; private set; }

    public void BeginWorld(Vector2 center, float halfHeight, float rotation) => Begin(SpaceTransform.World(view, center, halfHeight, rotation));
    public void EndWorld() => clips.Clear();
    public void BeginCanvas(float width, float height) => Begin(SpaceTransform.Canvas(view, width));
    public void EndCanvas() => clips.Clear();

    void Begin(SpaceTransform transform)
    {
        space = transform;
        clips.Clear();
        clips.Push(view);
    }

    public void Clear(Color color) => Vertices += 6;

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0) return;
        var c = space.ToPixels(center);
        float r = radius * space.Scale, step = MathF.Tau / Segments(r, 360);
        for (float a = 0; a < MathF.Tau; a += step) Emit(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r, 3);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360)
    {
        if (outerRadius <= 0 || endAngle == startAngle) return;
        var c = space.ToPixels(center);
        float r0 = MathF.Max(0, innerRadius) * space.Scale, r1 = outerRadius * space.Scale;
        float sweep = Math.Clamp(endAngle - startAngle, -360, 360);
        int segments = Segments(r1, MathF.Abs(sweep));
        float a = space.ToScreenAngle(startAngle) * MathF.PI / 180f, step = -sweep * MathF.PI / 180f / segments;
        for (int i = 0; i < segments; i++)
        {
            float a0 = a + i * step;
            Emit(c.X + MathF.Cos(a0) * r0 + MathF.Cos(a0) * r1, c.Y + MathF.Sin(a0) * r0 + MathF.Sin(a0) * r1, 6);
        }
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var a = space.ToPixels(from);
        var b = space.ToPixels(to);
        Emit(a.X + b.X, a.Y + b.Y, 6);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        ShapeOutlines.Polygon(scratch, space, points);
        Fan();
    }

    public void FillRect(Vector2 center, Vector2 size, float rotation, Color color)
    {
        ShapeOutlines.Rect(scratch, space, center, size, rotation);
        Fan();
    }

    public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) => FillRoundedRect(center, size, cornerRadius, 0, color);

    public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, float rotation, Color color)
    {
        float hx = MathF.Abs(size.x) / 2, hy = MathF.Abs(size.y) / 2;
        float radius = Math.Clamp(cornerRadius, 0, MathF.Min(hx, hy));
        if (radius <= 0) { FillRect(center, size, rotation, color); return; }
        ShapeOutlines.RoundedRect(scratch, space, center, hx, hy, radius, rotation);
        Fan();
    }

    public void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom)
    {
        var a = space.ToPixels(center - size / 2);
        var b = space.ToPixels(center + size / 2);
        Emit(a.X + b.X, a.Y + b.Y, 6);
    }

    public void DrawTexture(Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null) => Quad(center);
    public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters) => Quad(center);

    public void DrawTexturePolygon(Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        for (int i = 1; i + 1 < points.Length; i++) Emit(space.ToPixels(points[i]).X, 0, 3);
    }

    public void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, Texture2D? texture, int pixelRows = 0)
    {
        for (int k = 0; k + 2 < points.Length; k++) Emit(space.ToPixels(points[k]).X, 0, 3);
    }

    public void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui")
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var box = MeasureText(text, size, font);
        var at = space.ToPixels(new Vector2(position.x - pivot.x * box.x, position.y + (1f - pivot.y) * box.y));
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != ' ' && rune.Value != '\n') Emit(at.X + rune.Value, at.Y, 6);
    }

    public Vector2 MeasureText(string text, float size, string font = "ui")
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return Vector2.zero;
        int longest = 0, lines = 1, length = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { lines++; length = 0; }
            else longest = Math.Max(longest, ++length);
        }
        return new Vector2(longest * size * 0.55f, size + (lines - 1) * size * IDrawContext.LineSpacing);
    }

    public void PushClip(Rect rect)
    {
        var a = space.ToPixels(rect.min);
        var b = space.ToPixels(rect.max);
        var top = clips.Peek();
        float x0 = MathF.Max(MathF.Min(a.X, b.X), top.X), y0 = MathF.Max(MathF.Min(a.Y, b.Y), top.Y);
        float x1 = MathF.Min(MathF.Max(a.X, b.X), top.X + top.Width), y1 = MathF.Min(MathF.Max(a.Y, b.Y), top.Y + top.Height);
        clips.Push(new RRectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0)));
    }

    public void PopClip()
    {
        if (clips.Count > 1) clips.Pop();
    }

    void Quad(Vector2 center) => Emit(space.ToPixels(center).X, 0, 6);

    void Fan()
    {
        for (int i = 1; i + 1 < scratch.Count; i++) Emit(scratch[i].X + scratch[i + 1].X, scratch[0].Y, 3);
    }

    // What the window would send: the sum keeps the work from being optimised away.
    float checksum;

    void Emit(float x, float y, int vertices)
    {
        checksum += x + y;
        Vertices += vertices;
    }

    /// <summary>As the window's: about one segment per 4 pixels of edge, within 12..160.</summary>
    static int Segments(float pixelRadius, float sweepDegrees)
    {
        float edge = pixelRadius * sweepDegrees * MathF.PI / 180f;
        int min = Math.Max(3, (int)(12 * sweepDegrees / 360f));
        return Math.Clamp((int)(edge / 4f), min, 160);
    }

    /// <summary>The sum of every coordinate sent (so the work is not optimised away).</summary>
    public float Checksum => checksum;
}
