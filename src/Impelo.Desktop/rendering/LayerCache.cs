using Impelo.Engine;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// Pictures of layers that change rarely (a playing field's gradient, pattern and vignettes), each kept in a render
/// texture of its own and laid onto the view in one textured quad per frame instead of hundreds of shapes. A layer
/// is painted again when its version, the pixel size of its space (the window was resized) or its place in the
/// view no longer matches the picture. Pictures are painted at whole-pixel offsets, so a still layer lands on the
/// same pixels it would have been drawn on; while the camera shakes by a fraction of a pixel it is filtered.
/// A new layer, or one that changed (a panel fading in, a list scrolling), is drawn as usual until it has held still
/// for <see cref="SettleFrames"/> frames, so it is not painted afresh every frame; when more layers are in use in one
/// frame than are kept, the ones beyond are drawn as usual too. Textures hold premultiplied colour. Main thread only,
/// like every Raylib call.
/// </summary>
public sealed class LayerCache : IDisposable
{
    /// <summary>Pictures kept at once (a level's backdrop and its interface's shadows); the one used longest ago
    /// makes room for a new layer (a level's look replacing the last level's), unless it was used this frame.</summary>
    public const int MaxLayers = 16;
    /// <summary>Frames a changed layer must look the same before it is painted again.</summary>
    public const int SettleFrames = 10;
    /// <summary>Pixels painted beyond the view on each side, so a small shake does not need a new picture.</summary>
    const float Margin = 16;

    sealed class Layer
    {
        public RenderTexture2D Target;
        public int Version;
        public float Scale, Zoom;
        /// <summary>The pixels of the view the picture covered when painted, and where the layer's bounds lay then.</summary>
        public Rectangle Area;
        public NVector2 Anchor;
        public long Used;
        /// <summary>What the layer asked for on the last frame it was seen, and for how many frames running it did.</summary>
        public int SeenVersion;
        public float SeenScale;
        public Rectangle SeenBox;
        public int StillFrames;
        public bool PointSampled;
    }

    readonly Dictionary<object, Layer> layers = new(ReferenceEqualityComparer.Instance);
    long frame;
    Layer? current;
    Rectangle destination, box;

    /// <summary>Pictures painted since the start (each a render pass; a steady level paints its layer once).</summary>
    public int Paints { get; private set; }

    /// <summary>Called at the start of each frame's drawing.</summary>
    public void NextFrame() => frame++;

    /// <summary>
    /// What to do for one layer this frame: nothing (none of it is in the view), draw it as usual (a turned space,
    /// which the pictures do not follow), paint its picture afresh, or lay the kept picture down. A layer its caller
    /// promises to be <paramref name="still"/> is painted without waiting to see it hold still.
    /// </summary>
    public LayerStep Plan(object key, int version, Rect bounds, SpaceTransform space, Rectangle view, bool still = false)
    {
        if (space.Rotation != 0) return LayerStep.Direct;
        var a = space.ToPixels(bounds.min);
        var b = space.ToPixels(bounds.max);
        box = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var needed = Intersect(box, view);
        if (needed.Width <= 0 || needed.Height <= 0) return LayerStep.Hidden;

        float zoom = MathF.Max(1, Raylib.GetWindowScaleDPI().X);
        if (!layers.TryGetValue(key, out var layer))
        {
            if (layers.Count >= MaxLayers && !Evict()) return LayerStep.Direct;
            layers[key] = layer = new Layer { Version = version - 1 };
        }
        layer.Used = frame;
        current = layer;
        bool same = layer.SeenVersion == version && layer.SeenScale == space.Scale && SameBox(layer.SeenBox, box);
        layer.StillFrames = same ? layer.StillFrames + 1 : 0;
        (layer.SeenVersion, layer.SeenScale, layer.SeenBox) = (version, space.Scale, box);
        var moved = a - layer.Anchor;
        destination = new Rectangle(layer.Area.X + moved.X, layer.Area.Y + moved.Y, layer.Area.Width, layer.Area.Height);
        bool fresh = layer.Version == version && MathF.Abs(layer.Scale - space.Scale) <= 1e-4f * space.Scale && layer.Zoom == zoom
            && Contains(destination, needed);
        if (fresh) return LayerStep.Lay;
        // A picture of something still changing (or only just shown, maybe sliding in) would be out of date by the next frame.
        if (!still && layer.StillFrames < SettleFrames) return LayerStep.Direct;

        // Whole pixels round the part of the layer in (or just beyond) the view.
        var grown = new Rectangle(view.X - Margin, view.Y - Margin, view.Width + 2 * Margin, view.Height + 2 * Margin);
        var part = Intersect(box, grown);
        float x0 = MathF.Floor(part.X), y0 = MathF.Floor(part.Y);
        var area = new Rectangle(x0, y0, MathF.Ceiling(part.X + part.Width) - x0, MathF.Ceiling(part.Y + part.Height) - y0);
        int width = Math.Max(1, (int)(area.Width * zoom)), height = Math.Max(1, (int)(area.Height * zoom));
        if (layer.Target.Id == 0 || layer.Target.Texture.Width != width || layer.Target.Texture.Height != height)
        {
            if (layer.Target.Id != 0) Raylib.UnloadRenderTexture(layer.Target);
            layer.Target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(layer.Target.Texture, TextureFilter.Bilinear);
            layer.PointSampled = false;
        }
        (layer.Version, layer.Scale, layer.Zoom, layer.Area, layer.Anchor) = (version, space.Scale, zoom, area, a);
        destination = area;
        return layer.Target.Id == 0 ? LayerStep.Direct : LayerStep.Paint;
    }

    /// <summary>
    /// Starts painting the planned layer's picture: its render texture cleared, colour blended as usual and alpha
    /// adding up (premultiplied). <paramref name="space"/> becomes the layer's space moved into the texture's pixels,
    /// <paramref name="view"/> the texture's whole area. The caller has flushed the batch and ended its scissor.
    /// </summary>
    public void BeginPaint(ref SpaceTransform space, out Rectangle view)
    {
        var layer = current!;
        Paints++;
        space = space.Into(new NVector2(layer.Area.X, layer.Area.Y), layer.Zoom);
        view = new Rectangle(0, 0, layer.Target.Texture.Width, layer.Target.Texture.Height);
        Raylib.BeginTextureMode(layer.Target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndPaint()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Whether the planned layer's bounds cover every pixel of <paramref name="area"/> this frame.</summary>
    public bool Covers(Rectangle area) =>
        box.X <= area.X + 0.01f && box.Y <= area.Y + 0.01f && box.X + box.Width >= area.X + area.Width - 0.01f && box.Y + box.Height >= area.Y + area.Height - 0.01f;

    /// <summary>
    /// Lays the planned layer's picture onto the view, under the scissor in force. An <paramref name="opaque"/>
    /// picture (one whose layer covers everything the scissor lets through) replaces what lies below without
    /// blending, which a software renderer fills faster and takes as hiding everything drawn there before.
    /// </summary>
    public void Lay(bool opaque)
    {
        var layer = current!;
        var texture = layer.Target.Texture;
        // Laid on whole pixels, each pixel of the picture lands on one of the view's: nearest sampling gives the same
        // colours as filtering, for a quarter of the texture reads (a software renderer's whole-window backdrop).
        bool whole = layer.Zoom == 1 && MathF.Abs(destination.X - MathF.Round(destination.X)) < 1e-3f && MathF.Abs(destination.Y - MathF.Round(destination.Y)) < 1e-3f;
        if (whole != layer.PointSampled)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SetTextureFilter(texture, whole ? TextureFilter.Point : TextureFilter.Bilinear);
            layer.PointSampled = whole;
        }
        if (opaque)
        {
            // Blending is switched in the GL at once, not in Raylib's batch: hand the batch over on both sides.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        else Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first: a negative source height turns them the right way up.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), destination, NVector2.Zero, 0, RColor.White);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else Raylib.EndBlendMode();
    }

    /// <summary>Drops the picture used longest ago, unless every kept picture is in use this frame (a screen with more
    /// layers than are kept asks for this every frame, so it allocates nothing).</summary>
    bool Evict()
    {
        object? oldestKey = null;
        Layer? oldest = null;
        foreach (var (key, layer) in layers)
            if (oldest == null || layer.Used < oldest.Used) (oldestKey, oldest) = (key, layer);
        if (oldest == null || oldest.Used == frame) return false;
        if (oldest.Target.Id != 0) Raylib.UnloadRenderTexture(oldest.Target);
        layers.Remove(oldestKey!);
        return true;
    }

    static bool SameBox(Rectangle a, Rectangle b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    static bool Contains(Rectangle outer, Rectangle inner) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.01f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01f;

    public void Dispose()
    {
        foreach (var layer in layers.Values)
            if (layer.Target.Id != 0) Raylib.UnloadRenderTexture(layer.Target);
        layers.Clear();
    }
}

/// <summary>What <see cref="LayerCache.Plan"/> decided for a layer this frame.</summary>
public enum LayerStep { Hidden, Direct, Paint, Lay }
