/*
 * Captures what a look draws so that a test can call its Draw and then check the strokes. Line
 * alone stores anything; the remaining members have empty bodies or a fixed answer, so a look can
 * run its whole drawing routine without touching the record.
 */
using Impelo.Engine;

namespace Impelo.Game.Tests.Play.Devices;

/// <summary>A drawing context that keeps the lines drawn and ignores every other shape (what a look draws, headless).</summary>
sealed class LineRecorder : IDrawContext
{
    /// <summary>
    /// Kept in call order and not emptied between draws, so an index names a stroke by its turn in
    /// the drawing.
    /// </summary>
    public readonly List<(Vector2 from, Vector2 to, Color color)> Lines = new();

    /// <summary>
    /// Thickness is dropped: endpoints and colour can be asserted, stroke width cannot.
    /// </summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Lines.Add((from, to, color));

    public void BeginWorld(Vector2 center, float halfHeight, float rotation) { }
    public void EndWorld() { }
    public void BeginCanvas(float width, float height) { }
    public void EndCanvas() { }
    public void Clear(Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void FillRect(Vector2 center, Vector2 size, float rotation, Color color) { }
    public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) { }
    public void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom) { }
    public void DrawTexture(Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null) { }
    public void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui") { }
    public Vector2 MeasureText(string text, float size, string font = "ui") => Vector2.zero;
    public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters) { }
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
