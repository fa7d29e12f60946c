using Impelo.Engine;

namespace Impelo.Headless;

/// <summary>
/// The draw context of a headless run: renderers run their drawing code, nothing is drawn.
/// Text is measured with a fixed average glyph width, so layout code gets plausible sizes without fonts.
/// </summary>
public sealed class NullDrawContext : IDrawContext
{
    /// <summary>Average advance of a glyph as a share of the line height.</summary>
    public const float GlyphWidth = 0.55f;

    public void BeginWorld(Vector2 center, float halfHeight, float rotation) { }
    public void EndWorld() { }
    public void BeginCanvas(float width, float height) { }
    public void EndCanvas() { }
    public void Clear(Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360) { }
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void FillRect(Vector2 center, Vector2 size, float rotation, Color color) { }
    public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) { }
    public void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom) { }
    public void DrawTexture(Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null) { }
    public void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui") { }
    public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters) { }
    public void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, Texture2D? texture, int pixelRows = 0) { }
    public void PushClip(Rect rect) { }
    public void PopClip() { }

    public Vector2 MeasureText(string text, float size, string font = "ui")
    {
        if (string.IsNullOrEmpty(text)) return Vector2.zero;
        // Counted in place: layout measures every word of every label, so this must not allocate.
        int longest = 0, lines = 1, length = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; length = 0; }
            else longest = Math.Max(longest, ++length);
        }
        return new Vector2(longest * size * GlyphWidth, size + (lines - 1) * size * IDrawContext.LineSpacing);
    }
}
