using Impelo.Desktop.Rendering;
using Impelo.Engine;
using Raylib_cs;
using Color = Impelo.Engine.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Impelo.Benchmarks.Fill;

/// <summary>
/// Draws nothing and adds up the pixels each call would fill, clipped to the view's bounds: the frame's overdraw in
/// screens (1 = every pixel of the view filled once). Text counts its box; a strip, its triangles.
/// </summary>
sealed class CoverageDrawContext : IDrawContext
{
    readonly Rectangle view;
    SpaceTransform space;

    public CoverageDrawContext(Rectangle view) { this.view = view; }

    /// <summary>Pixels filled so far, in screens of the view.</summary>
    public double Screens => (Pixels + (pendingClear ? view.Width * view.Height : 0)) / (view.Width * view.Height);
    public double Pixels
    {
        get => pixels;
        private set
        {
            double added = value - pixels;
            if (pendingClear)
            {
                // The clear is filled before whatever comes first, unless an opaque layer hid it.
                pendingClear = false;
                byCaller["clear"] = byCaller.GetValueOrDefault("clear") + 1;
                pixels += view.Width * view.Height;
                value += view.Width * view.Height;
            }
            // The calls that fill a large share of the view on their own: the layers worth merging or caching.
            string caller = Caller();
            byCaller[caller] = byCaller.GetValueOrDefault(caller) + added / (view.Width * view.Height);
            pixels = value;
        }
    }
    double pixels;
    bool pendingClear;

    // The first frame outside this class and the engine's frame renderer: the look that drew.
    static string Caller()
    {
        foreach (var frame in new System.Diagnostics.StackTrace().GetFrames())
        {
            var type = frame.GetMethod()?.DeclaringType;
            if (type == null || type == typeof(CoverageDrawContext) || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) continue;
            return type.Name + "." + frame.GetMethod()!.Name;
        }
        return "?";
    }

    readonly Dictionary<string, double> byCaller = new();

    /// <summary>The looks that filled more than a twentieth of the view, largest first, with their shares.</summary>
    public IEnumerable<string> Large => byCaller.Where(p => p.Value > 0.05).OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value:0.00}");

    public void BeginWorld(Vector2 center, float halfHeight, float rotation) => space = SpaceTransform.World(view, center, halfHeight, rotation);
    public void EndWorld() { }
    public void BeginCanvas(float width, float height) => space = SpaceTransform.Canvas(view, width);
    public void EndCanvas() { }
    /// <summary>The program holds the clear back until the first drawing, as the window does.</summary>
    public void Clear(Color color) => pendingClear = true;
    public void FillCircle(Vector2 center, float radius, Color color) => Box(center, new Vector2(radius * 2, radius * 2), MathF.PI / 4);
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360)
    {
        float ring = 1 - innerRadius * innerRadius / MathF.Max(1e-6f, outerRadius * outerRadius);
        Box(center, new Vector2(outerRadius * 2, outerRadius * 2), MathF.PI / 4 * ring * MathF.Min(1, MathF.Abs(endAngle - startAngle) / 360f));
    }
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Pixels += (to - from).magnitude * space.Scale * MathF.Max(1, thickness * space.Scale);
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        double area = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.x * b.y - b.x * a.y;
        }
        Pixels += Math.Abs(area) / 2 * space.Scale * space.Scale;
    }
    public void FillRect(Vector2 center, Vector2 size, float rotation, Color color) => Box(center, size, 1);
    public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) => Box(center, size, 1);
    public void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom) => Box(center, size, 1);
    public void DrawTexture(Impelo.Engine.Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null) => Box(center, size, 1);
    public void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui") =>
        Pixels += text.Length * 0.55f * size * size * space.Scale * space.Scale;
    public Vector2 MeasureText(string text, float size, string font = "ui") => new(text.Length * size * 0.55f, size);
    public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters) => Box(center, size, 1);
    /// <summary>The program lays a kept layer down as one picture over its bounds; an opaque one over the whole
    /// view leaves out the clear.</summary>
    public void DrawCachedLayer(object key, int version, Rect bounds, Action<IDrawContext> paint, bool opaque = false, bool still = false)
    {
        var a = space.ToPixels(bounds.min);
        var b = space.ToPixels(bounds.max);
        bool covers = MathF.Min(a.X, b.X) <= view.X + 0.01f && MathF.Min(a.Y, b.Y) <= view.Y + 0.01f
            && MathF.Max(a.X, b.X) >= view.X + view.Width - 0.01f && MathF.Max(a.Y, b.Y) >= view.Y + view.Height - 0.01f;
        if (opaque && covers && space.Rotation == 0) pendingClear = false;
        Box(bounds.center, bounds.size, 1);
    }
    public void PushClip(Rect rect) { }
    public void PopClip() { }

    /// <summary>An axis-aligned box about a centre, clipped to the view, times the share of it the shape fills.</summary>
    void Box(Vector2 center, Vector2 size, float share)
    {
        var c = space.ToPixels(center);
        float hw = MathF.Abs(size.x) * space.Scale / 2, hh = MathF.Abs(size.y) * space.Scale / 2;
        float w = MathF.Min(c.X + hw, view.X + view.Width) - MathF.Max(c.X - hw, view.X);
        float h = MathF.Min(c.Y + hh, view.Y + view.Height) - MathF.Max(c.Y - hh, view.Y);
        if (w > 0 && h > 0) Pixels += w * h * share;
    }
}
