namespace Impelo.Engine;

/// <summary>
/// What a renderer may draw. The program implements it (Raylib in the window; nothing headless).
/// Coordinates are in the units of the current space, y up: world units inside <see cref="BeginWorld"/>,
/// reference-canvas units (1080 x 1920, origin bottom-left) inside <see cref="BeginCanvas"/>.
/// Angles are degrees, counter-clockwise. Calls are only valid between a Begin and its End.
/// Drawing never changes game state.
/// </summary>
public interface IDrawContext
{
    /// <summary>Distance between the tops of two lines of text, in line heights; every context lays text out with it.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Starts drawing the world through an orthographic camera centred on <paramref name="center"/>
    /// that shows <paramref name="halfHeight"/> units above and below it, rotated by <paramref name="rotation"/>.</summary>
    void BeginWorld(Vector2 center, float halfHeight, float rotation);
    void EndWorld();
    /// <summary>Starts drawing the interface on the reference canvas (width x height units over the whole view).</summary>
    void BeginCanvas(float width, float height);
    void EndCanvas();

    /// <summary>Fills the whole view (clears it) with a colour.</summary>
    void Clear(Color color);

    void FillCircle(Vector2 center, float radius, Color color);
    /// <summary>A ring between two radii, optionally only the arc from <paramref name="startAngle"/> to <paramref name="endAngle"/>.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startAngle = 0, float endAngle = 360);
    void Line(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>A convex polygon, points counter-clockwise.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void FillRect(Vector2 center, Vector2 size, float rotation, Color color);
    void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color);
    /// <summary>An axis-aligned rectangle with a vertical gradient.</summary>
    void FillRectGradient(Vector2 center, Vector2 size, Color top, Color bottom);
    /// <summary>A texture over a rectangle; <paramref name="uv"/> picks the part of the texture (0..1), null for all of it.</summary>
    void DrawTexture(Texture2D texture, Vector2 center, Vector2 size, float rotation, Color tint, Rect? uv = null);
    /// <summary>Text in the named font ("display" or "ui"); <paramref name="size"/> is the line height in current units.
    /// <paramref name="pivot"/> places the text's box: (0,0) bottom-left, (0.5,0.5) centre.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, Vector2 pivot, string font = "ui");
    /// <summary>Width and height of the text in current units at the given size.</summary>
    Vector2 MeasureText(string text, float size, string font = "ui");
    /// <summary>
    /// A quad drawn with a fragment shader from assets/Shaders/NAME.fs. The shader gets the quad's 0..1 coordinates
    /// in fragTexCoord, <paramref name="tint"/> as the vertex colour fragColor, and each parameter as a uniform float or vec2/vec3/vec4.
    /// </summary>
    void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, Color tint, ReadOnlySpan<ShaderParameter> parameters);
    /// <summary>Limits drawing to a rectangle (nested clips intersect) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>A rounded rectangle turned by <paramref name="rotation"/> degrees about its centre (interface panels
    /// that spin or swing). Programs that cannot turn rounded shapes get a turned square-cornered rectangle.</summary>
    void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, float rotation, Color color)
    {
        if (rotation == 0) FillRoundedRect(center, size, cornerRadius, color);
        else FillRect(center, size, rotation, color);
    }

    /// <summary>A convex polygon (points counter-clockwise) textured by per-point coordinates in the texture
    /// (0..1, row 0 at the top); used by radially filled images. Programs without textured polygons fill it with
    /// the tint instead.</summary>
    void DrawTexturePolygon(Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) =>
        FillPolygon(points, tint);

    /// <summary>
    /// A copy of the game view as drawn so far in this frame, reduced by 2^<paramref name="downsample"/> on each axis
    /// and, with <paramref name="shader"/>, passed once through that fragment shader of assets/Shaders (which samples
    /// the copy as texture0 and gets the parameters as uniforms); row 0 at the top. Null where the program cannot
    /// read the picture back (headless) or the shader does not work. It reads the frame back from the graphics card:
    /// for a snapshot now and then (a panel opening), never every frame. The program may reuse the texture of an
    /// older capture of the same size after a few more captures.
    /// </summary>
    Texture2D? CaptureView(int downsample, string? shader, ReadOnlySpan<ShaderParameter> parameters) => null;

    /// <summary>
    /// A layer that changes rarely (a field's backdrop and pattern), drawn by <paramref name="paint"/> in the current
    /// space within <paramref name="bounds"/>. The program may keep its picture and lay that down on later calls with
    /// the same <paramref name="key"/> and <paramref name="version"/> instead of painting again, so the layer must
    /// look the same, relative to its bounds, whenever both are the same, and must not change the blending. Keep the
    /// delegate in a field: one made per frame is garbage. Programs without pictures paint it every time.
    /// <paramref name="opaque"/> promises that the paint covers every point of <paramref name="bounds"/> fully (an
    /// opaque gradient under its pattern): the program may then lay the picture without blending and leave out the
    /// clear it hides. <paramref name="still"/> promises that the layer stays as it is from the frame it first appears
    /// (a screen's backdrop under a camera that does not move): the program may paint its picture at once instead of
    /// waiting to see it hold still.
    /// </summary>
    void DrawCachedLayer(object key, int version, Rect bounds, Action<IDrawContext> paint, bool opaque = false, bool still = false) => paint(this);

    /// <summary>
    /// From here until <see cref="EndLight"/> colours add onto what lies below (additive blending, weighted by
    /// alpha): glows and light that brighten the floor rather than paint over it. Programs without blending draw as usual.
    /// </summary>
    void BeginLight() { }
    void EndLight() { }

    /// <summary>
    /// A triangle strip: triangle k joins points k, k+1 and k+2, each point with its own texture coordinate (0..1,
    /// row 0 at the top, repeating outside) and colour, which is multiplied with the texture (white without one).
    /// The program draws a whole strip in one batch. With <paramref name="pixelRows"/> above 0 the strip is drawn
    /// through a low-resolution image of the view that many pixels high, point sampled, for a pixel-art look.
    /// Programs without strips fill each triangle with the colour of its first point instead.
    /// </summary>
    void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, Texture2D? texture, int pixelRows = 0)
    {
        Span<Vector2> triangle = stackalloc Vector2[3];
        for (int k = 0; k + 2 < points.Length; k++)
        {
            triangle[0] = points[k];
            // Alternate triangles of a strip turn the other way; the polygon wants them counter-clockwise.
            bool flip = Vector2.Cross(points[k + 1] - points[k], points[k + 2] - points[k]) < 0;
            triangle[1] = flip ? points[k + 2] : points[k + 1];
            triangle[2] = flip ? points[k + 1] : points[k + 2];
            FillPolygon(triangle, k < colors.Length ? colors[k] : Color.white);
        }
    }
}
