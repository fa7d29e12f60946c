namespace Impelo.Engine;

/// <summary>
/// A draw context that draws nothing and records every call, for tests and headless runs. Text is measured as a
/// fixed-advance font: each character is half the size wide, a line is the size high. Drawing outside a
/// Begin/End pair, unbalanced clips and nested spaces throw, so faulty drawing code shows up in tests.
/// </summary>
public sealed class RecordingDrawContext : IDrawContext
{
    readonly Stack<Rect> clips = new();
    string? space;

    public List<DrawCall> Calls { get; } = new();

    /// <summary>The text of every DrawText call, in order.</summary>
    public IEnumerable<string> Texts => Calls.Where(c => c.kind == "DrawText").Select(c => c.text!);

    public void Clear() => Calls.Clear();

    /// <summary>What <see cref="CaptureView"/> hands back (null: like a program that cannot read the view back).</summary>
    public Texture2D? ViewCapture { get; set; }

    /// <summary>Records the capture with its shader name as the text and its downsample as the value.</summary>
    public Texture2D? CaptureView(int downsample, string? shader, ReadOnlySpan<ShaderParameter> parameters)
    {
        Record("CaptureView", value: downsample, text: shader);
        return ViewCapture;
    }

    void Record(string kind, Vector2 position = default, Vector2 size = default, Color color = default, float value = 0, string? text = null, bool needsSpace = true)
    {
        if (needsSpace && space == null) throw new InvalidOperationException(kind + " outside BeginWorld/BeginCanvas.");
        Calls.Add(new DrawCall(kind, position, size, color, value, text, clips.Count > 0 ? clips.Peek() : null));
    }

    void Begin(string kind)
    {
        if (space != null) throw new InvalidOperationException(kind + " inside " + space + ".");
        space = kind;
    }

    void End(string kind, string begin)
    {
        if (space != begin) throw new InvalidOperationException(kind + " without " + begin + ".");
        if (clips.Count > 0) throw new InvalidOperationException(kind + " with " + clips.Count + " clip(s) still pushed.");
        space = null;
    }

    public void BeginWorld(Vector2 center, float halfHeight, float rotation)
    {
        Begin("BeginWorld");
        Record("BeginWorld", center, new Vector2(0, halfHeight), default, rotation);
    }

    public void EndWorld() { Record("EndWorld"); End("EndWorld", "BeginWorld"); }

    public void BeginCanvas(float width, float height)
    {
        Begin("BeginCanvas");
        Record("BeginCanvas", default, new Vector2(width, height));
    }

    public void EndCanvas() { Record("EndCanvas"); End("EndCanvas", "BeginCanvas"); }

    public void Clear(Color color)
    {
        if (space != null) throw new InvalidOperationException("Clear inside " + space + ".");
        Record("Clear", color: color, needsSpace: false);
    }

    public void FillCircle(Vector2 center, float radius, Color color) => Record("FillCircle", center, default, color, radius);

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360) =>
        Record("FillRing", center, new Vector2(innerRadius, outerRadius), color, endAngle - startAngle);

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Record("Line", from, to, color, thickness);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) =>
        Record("FillPolygon", points.Length > 0 ? points[0] : default, default, color, points.Length, PointsText(points));

    public void FillRect(Vector2 center, Vector2 size, float rotation, Color color) => Record("FillRect", center, size, color, rotation);

    public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) =>
        Record("FillRoundedRect", center, size, color, cornerRadius);

    public void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom) => Record("FillRectGradient", center, size, top);

    public void DrawTexture(Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null) =>
        Record("DrawTexture", center, size, tint, rotation, texture.name);

    public void DrawTexturePolygon(Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Record("DrawTexturePolygon", points.Length > 0 ? points[0] : default, default, tint, points.Length, texture.name);

    /// <summary>Recorded with its first point, the number of points as the value, and the pixel rows in the text.</summary>
    public void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, Texture2D? texture, int pixelRows = 0) =>
        Record("DrawTriangleStrip", points.Length > 0 ? points[0] : default, default, colors.Length > 0 ? colors[0] : default, points.Length,
            (texture?.name ?? "") + (pixelRows > 0 ? " pixelated " + pixelRows : ""));

    public void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui") =>
        Record("DrawText", position, new Vector2(text.Length * size * 0.5f, size), color, size, text);

    /// <summary>How many times text was measured (laying text out measures it; a settled label measures nothing).</summary>
    public int Measures { get; private set; }

    public Vector2 MeasureText(string text, float size, string font = "ui")
    {
        Measures++;
        return new(text.Length * size * 0.5f, size);
    }

    public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters) =>
        Record("DrawShader", center, size, tint, rotation, shader);

    public void PushClip(Rect rect)
    {
        if (space == null) throw new InvalidOperationException("PushClip outside BeginWorld/BeginCanvas.");
        clips.Push(clips.Count > 0 ? UIClipping.Intersect(clips.Peek(), rect) : rect);
        Record("PushClip", rect.min, rect.size);
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without PushClip.");
        clips.Pop();
        Record("PopClip");
    }

    static string PointsText(ReadOnlySpan<Vector2> points)
    {
        var parts = new string[points.Length];
        for (int i = 0; i < points.Length; i++) parts[i] = points[i].ToString();
        return string.Join(" ", parts);
    }
}
