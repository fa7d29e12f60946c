/*
 * Converts each drawing call from world or canvas units to window pixels and issues it at once as
 * a Raylib call, so a benchmark can time the same frames with little work in between. BeginWorld
 * or BeginCanvas derives the mapping from View, and the shape and text methods then go through it.
 * View must therefore be set before either Begin, and a Begin must come before the shapes. The End
 * methods leave the mapping in place until the next Begin replaces it.
 */
using Impelo.Desktop.Rendering;
using Impelo.Engine;
using Raylib_cs;
using Color = Impelo.Engine.Color;
using Rectangle = Raylib_cs.Rectangle;
using NVector2 = System.Numerics.Vector2;

namespace Impelo.Benchmarks.Fill;

/// <summary>
/// The yardstick for the renderer's CPU side: the same frame's shapes handed straight to Raylib's own shape, texture
/// and text functions (the default font, plain quads for shaders, no clipping beyond one scissor, no caching).
/// </summary>
sealed class BareRaylibDrawContext : IDrawContext
{
    readonly TextureCache textures;
    /// <summary>
    /// Reused by each FillPolygon call to avoid an allocation per polygon; its length caps a
    /// polygon at 64 points.
    /// </summary>
    readonly NVector2[] fan = new NVector2[64];
    public Rectangle View;
    SpaceTransform space;

    public BareRaylibDrawContext(string assetRoot) { textures = new TextureCache(assetRoot); }

    public void BeginWorld(Vector2 center, float halfHeight, float rotation) => space = SpaceTransform.World(View, center, halfHeight, rotation);
    public void EndWorld() { }
    public void BeginCanvas(float width, float height) => space = SpaceTransform.Canvas(View, width);
    public void EndCanvas() { }
    public void Clear(Color color) => Raylib.DrawRectangleRec(View, RaylibDrawContext.ToRaylib(color));
    public void FillCircle(Vector2 center, float radius, Color color) =>
        Raylib.DrawCircleV(space.ToPixels(center), radius * space.Scale, RaylibDrawContext.ToRaylib(color));
    /// <summary>
    /// Raylib's angles grow clockwise on screen, hence the minus signs: 0 to 90 becomes 0 to -90
    /// and stays in the upper right quarter.
    /// </summary>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360) =>
        Raylib.DrawRing(space.ToPixels(center), innerRadius * space.Scale, outerRadius * space.Scale, -startAngle, -endAngle, 36, RaylibDrawContext.ToRaylib(color));
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib.DrawLineEx(space.ToPixels(from), space.ToPixels(to), MathF.Max(1, thickness * space.Scale), RaylibDrawContext.ToRaylib(color));
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Points past the buffer's length are dropped. With n = 4, points 0 to 3 land in slots 3
        // to 0, so the last point becomes the fan's hub.
        int n = Math.Min(points.Length, fan.Length);
        // Pixels have y down, so the counter-clockwise points turn clockwise; Raylib's fan wants them the other way.
        for (int i = 0; i < n; i++) fan[n - 1 - i] = space.ToPixels(points[i]);
        Raylib.DrawTriangleFan(fan, n, RaylibDrawContext.ToRaylib(color));
    }
    public void FillRect(Vector2 center, Vector2 size, float rotation, Color color)
    {
        var c = space.ToPixels(center);
        float w = MathF.Abs(size.x) * space.Scale, h = MathF.Abs(size.y) * space.Scale;
        // The origin of half the size puts the rectangle's middle on c and makes it turn about
        // that point.
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, w, h), new NVector2(w / 2, h / 2), space.ToScreenAngle(rotation), RaylibDrawContext.ToRaylib(color));
    }
    public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color)
    {
        var r = PixelRect(center, size);
        // Raylib takes roundness as a share of half the shorter side: a 10 pixel corner on a 100 x
        // 40 box gives 20 / 40 = 0.5. The inner Max avoids dividing by zero.
        float roundness = MathF.Min(1, 2 * cornerRadius * space.Scale / MathF.Max(1, MathF.Min(r.Width, r.Height)));
        Raylib.DrawRectangleRounded(r, roundness, 8, RaylibDrawContext.ToRaylib(color));
    }
    public void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom)
    {
        var r = PixelRect(center, size);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, RaylibDrawContext.ToRaylib(top), RaylibDrawContext.ToRaylib(bottom));
    }
    public void DrawTexture(Impelo.Engine.Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null)
    {
        if (textures.Get(texture) is not { } tex) return;
        var c = space.ToPixels(center);
        float w = MathF.Abs(size.x) * space.Scale, h = MathF.Abs(size.y) * space.Scale;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(c.X, c.Y, w, h), new NVector2(w / 2, h / 2),
            space.ToScreenAngle(rotation), RaylibDrawContext.ToRaylib(tint));
    }
    public void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui")
    {
        var p = space.ToPixels(position);
        // Raylib places text by its top edge, so y is raised by the pixel height: size 40 at scale
        // 0.5 and y 300 starts at 280.
        Raylib.DrawText(text, (int)p.X, (int)(p.Y - size * space.Scale), (int)(size * space.Scale), RaylibDrawContext.ToRaylib(color));
    }
    public Vector2 MeasureText(string text, float size, string font = "ui") => new(text.Length * size * 0.55f, size);
    public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters) =>
        FillRect(center, size, rotation, tint);
    public void PushClip(Rect rect) { }
    public void PopClip() { }

    /// <summary>
    /// The y flip swaps top and bottom, so Min and Abs restore a top-left corner and non-negative
    /// sides, for negative sizes too.
    /// </summary>
    Rectangle PixelRect(Vector2 center, Vector2 size)
    {
        var a = space.ToPixels(center - size / 2);
        var b = space.ToPixels(center + size / 2);
        return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
