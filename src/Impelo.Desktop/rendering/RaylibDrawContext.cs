using Impelo.Engine;
using Raylib_cs;
using EColor = Impelo.Engine.Color;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// Draws the game into the window with Raylib. The world is drawn through an orthographic camera with the 9:16
/// game view's height showing twice the camera's half-height; the canvas (1080 x 1920 units) covers the game view.
/// Shapes are built as triangles in window pixels, so they follow the camera's rotation. Everything drawn between a
/// Begin and its End is clipped to the game view (the letterbox bars stay black). Shapes are outlined into one kept
/// buffer (<see cref="ShapeOutlines"/>), so a frame allocates nothing. Main thread only; create after the window
/// opened and dispose before it closes.
/// </summary>
public sealed class RaylibDrawContext : IDrawContext, IDisposable
{
    readonly FontLibrary fonts;
    readonly TextureCache textures;
    readonly ShaderCache shaders;
    readonly Stack<Rectangle> clips = new();
    readonly List<NVector2> scratch = new(64);
    readonly Dictionary<(int, int), RenderTexture2D> lowResolutionViews = new();
    readonly Dictionary<(int, int), Queue<Engine.Texture2D>> captures = new();
    readonly LayerCache layers = new();
    readonly Scissor scissor = new();
    Rectangle view;
    // What is drawn into: the window, or a layer's picture while it is painted.
    int targetWidth, targetHeight;
    SpaceTransform space;
    bool inSpace;
    bool warnedOutside;
    // The frame's clear, held back until something is drawn: an opaque layer over the whole view makes it needless.
    RColor? pendingClear;

    public RaylibDrawContext(string assetRoot)
    {
        fonts = new FontLibrary(assetRoot);
        textures = new TextureCache(assetRoot);
        shaders = new ShaderCache(assetRoot);
    }

    /// <summary>Whether filled shapes fade out over a pixel at their edges: for a window without multisampling.</summary>
    public bool FeatherEdges { get; init; }

    readonly RestingTextMeter restingText = new();

    /// <summary>The line height in window pixels of the smallest visible text drawn so far at rest (a check of
    /// legibility; text in the middle of a scale animation does not count).</summary>
    public float SmallestTextPixels => restingText.SmallestPixels;

    /// <summary>The game view in window pixels; set by the program at the start of every frame's drawing.</summary>
    public Rectangle View
    {
        get => view;
        set => view = value;
    }

    /// <summary>Called by the program before each frame's drawing.</summary>
    public void BeginFrame()
    {
        restingText.NextFrame();
        layers.NextFrame();
    }

    public void BeginWorld(Vector2 center, float halfHeight, float rotation) =>
        Begin(SpaceTransform.World(view, center, halfHeight, rotation));

    public void EndWorld() => End();

    /// <summary>The canvas is stretched by its width; the game view is 9:16 like the canvas, so the height fits too.</summary>
    public void BeginCanvas(float width, float height) => Begin(SpaceTransform.Canvas(view, width));

    public void EndCanvas() => End();

    void Begin(SpaceTransform transform)
    {
        space = transform;
        (targetWidth, targetHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        inSpace = true;
        clips.Clear();
        clips.Push(view);
        ApplyClip();
        // Shapes are built in pixel space with y flipped, so their winding varies; draw both faces.
        Rlgl.DisableBackfaceCulling();
    }

    void End()
    {
        ClearNow();
        scissor.Off();
        // Raylib's batch goes to the GL at the end of every space, as a clip's end used to make it: a batch that runs
        // on through several spaces can pass Raylib's limit of draw calls at a texture switch inside a shape (the
        // strips set their texture after beginning), which loses the shape's drawing mode.
        Rlgl.DrawRenderBatchActive();
        clips.Clear();
        inSpace = false;
    }

    bool Ready()
    {
        if (inSpace)
        {
            ClearNow();
            return true;
        }
        if (!warnedOutside)
        {
            warnedOutside = true;
            Log.Warning("Something drew outside BeginWorld/BeginCanvas; it is skipped.");
        }
        return false;
    }

    /// <summary>Fills the game view; allowed outside a space too (the frame starts with it). A view that fills the
    /// window is cleared as a whole, which even a software renderer does at once, without drawing; that clear waits
    /// for the first drawing, and an opaque layer laid over the whole view first leaves it out. (The program clears
    /// the window before each frame anyway, so a frame that draws nothing at all still shows no old picture.)</summary>
    public void Clear(EColor color)
    {
        if (!inSpace && view.X <= 0 && view.Y <= 0 && view.Width >= Raylib.GetScreenWidth() && view.Height >= Raylib.GetScreenHeight())
            pendingClear = ToRaylib(color);
        else
            Raylib.DrawRectangleRec(view, ToRaylib(color));
    }

    void ClearNow()
    {
        if (pendingClear is not { } color) return;
        pendingClear = null;
        Raylib.ClearBackground(color);
    }

    /// <summary>The layer's picture from <see cref="LayerCache"/>, painted afresh when it no longer fits. An opaque
    /// layer over the whole clip replaces what lies below, the frame's clear included.</summary>
    public void DrawCachedLayer(object key, int version, Rect bounds, Action<IDrawContext> paint, bool opaque = false, bool still = false)
    {
        if (!inSpace) { Ready(); return; }
        var step = layers.Plan(key, version, bounds, space, view, still);
        bool hides = opaque && (step == LayerStep.Paint || step == LayerStep.Lay) && layers.Covers(clips.Peek());
        if (hides) pendingClear = null;
        else ClearNow();
        if (step == LayerStep.Hidden) return;
        if (step == LayerStep.Direct) { paint(this); return; }
        if (step == LayerStep.Paint)
        {
            var (outerSpace, outerView, outerTarget) = (space, view, (targetWidth, targetHeight));
            Rlgl.DrawRenderBatchActive();
            scissor.Off();
            layers.BeginPaint(ref space, out view);
            (targetWidth, targetHeight) = ((int)view.Width, (int)view.Height);
            clips.Push(view);
            ApplyClip();
            Rlgl.DisableBackfaceCulling();
            try { paint(this); }
            finally
            {
                clips.Pop();
                scissor.Off();
                layers.EndPaint();
                (space, view, (targetWidth, targetHeight)) = (outerSpace, outerView, outerTarget);
                ApplyClip();
                Rlgl.DisableBackfaceCulling();
            }
        }
        layers.Lay(hides);
    }

    /// <summary>Layer pictures painted so far (for checks that a still layer is painted once).</summary>
    public int LayerPaints => layers.Paints;

    public void FillCircle(Vector2 center, float radius, EColor color)
    {
        if (!Ready() || radius <= 0) return;
        var c = space.ToPixels(center);
        float r = radius * space.Scale;
        int segments = Segments(r, 360);
        var col = ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(segments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        float step = MathF.Tau / segments;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * step, a1 = (i + 1) * step;
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(c.X + MathF.Cos(a0) * r, c.Y + MathF.Sin(a0) * r);
            Rlgl.Vertex2f(c.X + MathF.Cos(a1) * r, c.Y + MathF.Sin(a1) * r);
        }
        if (FeatherEdges) EdgeFeather.Circle(c, r, segments, col);
        Rlgl.End();
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, EColor color, float startAngle = 0, float endAngle = 360)
    {
        if (!Ready() || outerRadius <= 0 || endAngle == startAngle) return;
        var c = space.ToPixels(center);
        float r0 = MathF.Max(0, innerRadius) * space.Scale, r1 = outerRadius * space.Scale;
        float sweep = Math.Clamp(endAngle - startAngle, -360, 360);
        int segments = Segments(r1, MathF.Abs(sweep));
        // Screen angles run clockwise (y down), so the arc from start to end turns the other way in pixels.
        float a = space.ToScreenAngle(startAngle) * MathF.PI / 180f;
        float step = -sweep * MathF.PI / 180f / segments;
        var col = ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(segments * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < segments; i++)
        {
            float a0 = a + i * step, a1 = a + (i + 1) * step;
            var i0 = new NVector2(c.X + MathF.Cos(a0) * r0, c.Y + MathF.Sin(a0) * r0);
            var o0 = new NVector2(c.X + MathF.Cos(a0) * r1, c.Y + MathF.Sin(a0) * r1);
            var i1 = new NVector2(c.X + MathF.Cos(a1) * r0, c.Y + MathF.Sin(a1) * r0);
            var o1 = new NVector2(c.X + MathF.Cos(a1) * r1, c.Y + MathF.Sin(a1) * r1);
            Rlgl.Vertex2f(i0.X, i0.Y); Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(o1.X, o1.Y);
            Rlgl.Vertex2f(i0.X, i0.Y); Rlgl.Vertex2f(o1.X, o1.Y); Rlgl.Vertex2f(i1.X, i1.Y);
        }
        Rlgl.End();
    }

    public void Line(Vector2 from, Vector2 to, float thickness, EColor color)
    {
        if (!Ready()) return;
        Raylib.DrawLineEx(space.ToPixels(from), space.ToPixels(to), MathF.Max(1f, thickness * space.Scale), ToRaylib(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, EColor color)
    {
        if (!Ready() || points.Length < 3) return;
        ShapeOutlines.Polygon(scratch, space, points);
        Fan(ToRaylib(color));
    }

    public void FillRect(Vector2 center, Vector2 size, float rotation, EColor color)
    {
        if (!Ready()) return;
        ShapeOutlines.Rect(scratch, space, center, size, rotation);
        Fan(ToRaylib(color));
    }

    public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, EColor color) =>
        FillRoundedRect(center, size, cornerRadius, 0, color);

    /// <summary>A rounded rectangle turned by <paramref name="rotation"/> degrees (counter-clockwise) about its centre.</summary>
    public void FillRoundedRect(Vector2 center, Vector2 size, float cornerRadius, float rotation, EColor color)
    {
        if (!Ready()) return;
        float hx = MathF.Abs(size.x) / 2, hy = MathF.Abs(size.y) / 2;
        float radius = Math.Clamp(cornerRadius, 0, MathF.Min(hx, hy));
        if (radius <= 0) { FillRect(center, size, rotation, color); return; }
        ShapeOutlines.RoundedRect(scratch, space, center, hx, hy, radius, rotation);
        Fan(ToRaylib(color));
    }

    public void FillRectGradient(Vector2 center, Vector2 size, EColor top, EColor bottom)
    {
        if (!Ready()) return;
        float hx = size.x / 2, hy = size.y / 2;
        var bl = space.ToPixels(new Vector2(center.x - hx, center.y - hy));
        var br = space.ToPixels(new Vector2(center.x + hx, center.y - hy));
        var tr = space.ToPixels(new Vector2(center.x + hx, center.y + hy));
        var tl = space.ToPixels(new Vector2(center.x - hx, center.y + hy));
        var t = ToRaylib(top);
        var b = ToRaylib(bottom);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(bl, b); Vertex(br, b); Vertex(tr, t);
        Vertex(bl, b); Vertex(tr, t); Vertex(tl, t);
        Rlgl.End();

        static void Vertex(NVector2 p, RColor c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public void DrawTexture(Engine.Texture2D texture, Vector2 center, Vector2 size, float rotation, EColor tint, Rect? uv = null)
    {
        if (!Ready()) return;
        if (textures.Get(texture) is not { } tex) return;
        // uv picks the part of the image in 0..1 with y from the top row, as the texture's pixels are stored.
        var part = uv ?? new Rect(0, 0, 1, 1);
        var source = new Rectangle(part.x * tex.Width, part.y * tex.Height, part.width * tex.Width, part.height * tex.Height);
        DrawQuad(tex, source, center, size, rotation, ToRaylib(tint));
    }

    /// <summary>A convex polygon (points counter-clockwise) textured by per-point coordinates (0..1, y from the top row).</summary>
    public void DrawTexturePolygon(Engine.Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, EColor tint)
    {
        if (!Ready() || points.Length < 3 || uvs.Length < points.Length) return;
        if (textures.Get(texture) is not { } tex) return;
        var col = ToRaylib(tint);
        Rlgl.CheckRenderBatchLimit(points.Length * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var first = space.ToPixels(points[0]);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var b = space.ToPixels(points[i]);
            var c = space.ToPixels(points[i + 1]);
            Rlgl.TexCoord2f(uvs[0].x, uvs[0].y); Rlgl.Vertex2f(first.X, first.Y);
            Rlgl.TexCoord2f(uvs[i].x, uvs[i].y); Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.TexCoord2f(uvs[i + 1].x, uvs[i + 1].y); Rlgl.Vertex2f(c.X, c.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A triangle strip in one batch: each quad of the strip as two triangles, textured and coloured per point.</summary>
    public void BeginLight()
    {
        if (!Ready()) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
    }

    public void EndLight()
    {
        if (!Ready()) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    public void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<EColor> colors, Engine.Texture2D? texture, int pixelRows = 0)
    {
        if (!Ready() || points.Length < 3 || uvs.Length < points.Length || colors.Length < points.Length) return;
        var tex = texture != null ? textures.Get(texture) ?? textures.White : textures.White;
        if (pixelRows <= 0)
        {
            Strip(points, uvs, colors, tex, NVector2.Zero, 1);
            return;
        }

        // Drawn into an image of the view pixelRows high, then that image is laid over the view unfiltered.
        int rows = Math.Clamp(pixelRows, 8, 1024);
        int columns = Math.Max(1, (int)MathF.Round(view.Width / MathF.Max(1, view.Height) * rows));
        var target = LowResolutionView(columns, rows);
        float toImage = rows / MathF.Max(1, view.Height);
        var origin = new NVector2(view.X, view.Y);
        Rlgl.DrawRenderBatchActive();
        scissor.Off();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual, alpha adds up, so the image holds premultiplied colour for the pass onto the view.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Strip(points, uvs, colors, tex, origin, toImage);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        ApplyClip();
        Rlgl.DisableBackfaceCulling();
        // Only the image's pixels round the strip go onto the view: a whole-view pass per trail costs a software
        // renderer milliseconds.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var point in points)
        {
            var at = (space.ToPixels(point) - origin) * toImage;
            x0 = MathF.Min(x0, at.X); y0 = MathF.Min(y0, at.Y); x1 = MathF.Max(x1, at.X); y1 = MathF.Max(y1, at.Y);
        }
        int left = Math.Clamp((int)MathF.Floor(x0) - 1, 0, columns), top = Math.Clamp((int)MathF.Floor(y0) - 1, 0, rows);
        int right = Math.Clamp((int)MathF.Ceiling(x1) + 1, 0, columns), bottom = Math.Clamp((int)MathF.Ceiling(y1) + 1, 0, rows);
        if (right <= left || bottom <= top) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render images are stored bottom row first: a negative source height turns them the right way up.
        var source = new Rectangle(left, rows - bottom, right - left, -(bottom - top));
        var onView = new Rectangle(view.X + left / toImage, view.Y + top / toImage, (right - left) / toImage, (bottom - top) / toImage);
        Raylib.DrawTexturePro(target.Texture, source, onView, NVector2.Zero, 0, RColor.White);
        Raylib.EndBlendMode();
    }

    RenderTexture2D LowResolutionView(int columns, int rows)
    {
        if (lowResolutionViews.TryGetValue((columns, rows), out var target)) return target;
        target = Raylib.LoadRenderTexture(columns, rows);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        lowResolutionViews[(columns, rows)] = target;
        return target;
    }

    /// <summary>The strip's triangles in one batch, at window pixels moved by -<paramref name="origin"/> and scaled.</summary>
    void Strip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<EColor> colors, Raylib_cs.Texture2D tex, NVector2 origin, float scale)
    {
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 3);
        // The texture after Begin: starting a batch of another mode resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        for (int k = 0; k + 2 < points.Length; k++)
        {
            for (int i = k; i < k + 3; i++)
            {
                var c = ToRaylib(colors[i]);
                var p = (space.ToPixels(points[i]) - origin) * scale;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(uvs[i].x, uvs[i].y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 position, float size, EColor color, Vector2 pivot, string font = "ui")
    {
        if (!Ready() || string.IsNullOrEmpty(text) || size <= 0) return;
        float pixelSize = size * space.Scale;
        if (color.a > 0.05f) restingText.Note(text, font, pixelSize);
        var box = fonts.Measure(text, pixelSize, font) / space.Scale;
        var topLeft = space.ToPixels(new Vector2(position.x - pivot.x * box.X, position.y + (1f - pivot.y) * box.Y));
        fonts.Draw(text, topLeft, pixelSize, ToRaylib(color), font);
    }

    public Vector2 MeasureText(string text, float size, string font = "ui")
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return Vector2.zero;
        // Measured at the pixel size it would be drawn at, so both agree; a fixed scale works outside a space too.
        float scale = inSpace ? space.Scale : 1f;
        var box = fonts.Measure(text, size * scale, font) / scale;
        return new Vector2(box.X, box.Y);
    }

    public void DrawShader(string shader, Vector2 center, Vector2 size, float rotation, EColor tint, ReadOnlySpan<ShaderParameter> parameters)
    {
        if (!Ready()) return;
        if (shaders.Get(shader) is not { } loaded) return;
        Raylib.BeginShaderMode(loaded);
        shaders.SetUniforms(shader, parameters);
        // A negative source height flips the quad, so fragTexCoord (0,0) is its bottom-left corner.
        DrawQuad(textures.White, new Rectangle(0, 0, 1, -1), center, size, rotation, ToRaylib(tint));
        // Uniforms apply to the whole batch: end the mode now so the next quad can set its own.
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Reads the view back from the screen (everything drawn so far this frame), scales it down and runs the shader
    /// over it once in a render texture. A ring of <see cref="CaptureRing"/> textures per size is reused.
    /// </summary>
    public Engine.Texture2D? CaptureView(int downsample, string? shader, ReadOnlySpan<ShaderParameter> parameters)
    {
        if (!Ready() || view.Width < 1 || view.Height < 1) return null;
        Shader? pass = null;
        if (shader != null && (pass = shaders.Get(shader)) == null) return null;
        // What is still in the batch is not on the screen yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // The screen image is in framebuffer pixels, which high-DPI windows make larger than window pixels.
        float scale = Raylib.GetScreenWidth() > 0 ? image.Width / (float)Raylib.GetScreenWidth() : 1f;
        Raylib.ImageCrop(ref image, new Rectangle(view.X * scale, view.Y * scale, view.Width * scale, view.Height * scale));
        int factor = 1 << Math.Clamp(downsample, 0, 6);
        int width = Math.Max(1, image.Width / factor), height = Math.Max(1, image.Height / factor);
        Raylib.ImageResize(ref image, width, height);
        if (pass is { } loaded)
        {
            var source = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(source, TextureFilter.Bilinear);
            var target = Raylib.LoadRenderTexture(width, height);
            scissor.Off();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RColor.Black);
            Raylib.BeginShaderMode(loaded);
            shaders.SetUniforms(shader!, parameters);
            Raylib.DrawTexture(source, 0, 0, RColor.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            Raylib.UnloadImage(image);
            image = Raylib.LoadImageFromTexture(target.Texture);
            // Render textures read back upside down.
            Raylib.ImageFlipVertical(ref image);
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadTexture(source);
            ApplyClip();
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var texture = NextCaptureTexture(width, height);
        unsafe { new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(texture.pixels); }
        Raylib.UnloadImage(image);
        texture.Apply();
        return texture;
    }

    /// <summary>Captures of one size kept for reuse: enough for the panels that can lie over each other.</summary>
    const int CaptureRing = 4;

    Engine.Texture2D NextCaptureTexture(int width, int height)
    {
        if (!captures.TryGetValue((width, height), out var ring)) captures[(width, height)] = ring = new();
        if (ring.Count < CaptureRing)
        {
            var created = new Engine.Texture2D("ViewCapture", width, height);
            ring.Enqueue(created);
            return created;
        }
        var reused = ring.Dequeue();
        ring.Enqueue(reused);
        return reused;
    }

    public void PushClip(Rect rect)
    {
        if (!Ready()) return;
        var a = space.ToPixels(rect.min);
        var b = space.ToPixels(rect.max);
        var c = space.ToPixels(new Vector2(rect.xMin, rect.yMax));
        var d = space.ToPixels(new Vector2(rect.xMax, rect.yMin));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        var top = clips.Peek();
        float ix0 = MathF.Max(x0, top.X), iy0 = MathF.Max(y0, top.Y);
        float ix1 = MathF.Min(x1, top.X + top.Width), iy1 = MathF.Min(y1, top.Y + top.Height);
        clips.Push(new Rectangle(ix0, iy0, MathF.Max(0, ix1 - ix0), MathF.Max(0, iy1 - iy0)));
        ApplyClip();
    }

    public void PopClip()
    {
        if (!inSpace) return;
        // The view itself stays at the bottom of the stack: an extra pop never unclips the letterbox.
        if (clips.Count > 1) clips.Pop();
        ApplyClip();
    }

    void ApplyClip()
    {
        scissor.Set(clips.Peek(), targetWidth, targetHeight);
    }

    void DrawQuad(Raylib_cs.Texture2D tex, Rectangle source, Vector2 center, Vector2 size, float rotation, RColor tint)
    {
        var c = space.ToPixels(center);
        float w = MathF.Abs(size.x) * space.Scale, h = MathF.Abs(size.y) * space.Scale;
        var dest = new Rectangle(c.X, c.Y, w, h);
        Raylib.DrawTexturePro(tex, source, dest, new NVector2(w / 2, h / 2), space.ToScreenAngle(rotation), tint);
    }

    /// <summary>Fills the convex polygon in <see cref="scratch"/> (window pixels) as a triangle fan.</summary>
    void Fan(RColor col)
    {
        Rlgl.CheckRenderBatchLimit(scratch.Count * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 1; i + 1 < scratch.Count; i++)
        {
            Rlgl.Vertex2f(scratch[0].X, scratch[0].Y);
            Rlgl.Vertex2f(scratch[i].X, scratch[i].Y);
            Rlgl.Vertex2f(scratch[i + 1].X, scratch[i + 1].Y);
        }
        if (FeatherEdges) EdgeFeather.Convex(scratch, col);
        Rlgl.End();
    }

    /// <summary>Segments for a circle arc of a given pixel radius: about one per 4 pixels of edge, within 12..160.</summary>
    static int Segments(float pixelRadius, float sweepDegrees)
    {
        float edge = pixelRadius * sweepDegrees * MathF.PI / 180f;
        int min = Math.Max(3, (int)(12 * sweepDegrees / 360f));
        return Math.Clamp((int)(edge / 4f), min, 160);
    }

    /// <summary>Converts the engine's 0..1 colour to Raylib's bytes.</summary>
    public static RColor ToRaylib(EColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var target in lowResolutionViews.Values) Raylib.UnloadRenderTexture(target);
        lowResolutionViews.Clear();
        layers.Dispose();
        shaders.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
