using Impelo.Engine;

namespace Impelo.Game.Style;

/// <summary>
/// The soft drop shadow of a panel or button: rounded rectangles stacked from wide and faint to tight and dark,
/// offset downward (the light sits above the screen). Put it on a sibling drawn before the thing it shadows, with
/// the same rectangle. Never a touch target.
/// </summary>
public sealed class SoftShadow : Graphic
{
    /// <summary>Corner radius of the shadowed shape, canvas units.</summary>
    public float cornerRadius = ScreenStyle.PanelCorner;
    /// <summary>How far the faintest layer reaches past the shape, canvas units.</summary>
    public float spread = 30f;
    /// <summary>Shift of the shadow from the shape, canvas units (down is negative y).</summary>
    public Vector2 offset = new(0, -16);
    public int layers = 6;

    public SoftShadow()
    {
        raycastTarget = false;
        color = ScreenStyle.PanelShadow;
        paint = Paint;
    }

    // One band per layer, each point its own corner's arc point; the buffers are kept between frames.
    const int ArcSegments = 8, BandPoints = (4 * (ArcSegments + 1) + 1) * 2;
    readonly Vector2[] points = new Vector2[BandPoints], uvs = new Vector2[BandPoints];
    readonly Color[] colors = new Color[BandPoints];
    readonly Action<IDrawContext> paint;
    // This frame's shadow, for the paint.
    Color shade;
    Vector2 middle, inset;
    float corner, reach;

    /// <summary>
    /// The stacked layers as the bands between them, each filled once with the colour its stack adds up to: the same
    /// picture, but every pixel is filled once instead of once per layer (a button's shadow filled its area six times).
    /// All layers share their corners' centres, so each band is a ring of one width round the same rounded rectangle.
    /// A still shadow is kept as a picture by the program (hundreds of triangles a button, laid as one quad).
    /// </summary>
    public override void Draw(IDrawContext g, float groupAlpha)
    {
        shade = DrawColor(groupAlpha);
        if (shade.a <= 0 || layers <= 0) return;
        ToCanvas(rectTransform.rect, out middle, out var size, out _);
        float scale = MathF.Abs(transform.lossyScale.y);
        middle += offset * scale;
        size = new Vector2(MathF.Abs(size.x), MathF.Abs(size.y));
        corner = MathF.Max(0, MathF.Min(cornerRadius * scale, MathF.Min(size.x, size.y) / 2));
        inset = size / 2 - new Vector2(corner, corner);
        reach = spread * scale;
        var bounds = Rect.FromCenter(middle, size + new Vector2(2 * reach, 2 * reach));
        g.DrawCachedLayer(this, HashCode.Combine(shade, size, corner, reach, layers), bounds, paint);
    }

    void Paint(IDrawContext g)
    {
        var c = shade;
        var center = middle;
        float layerAlpha = c.a / layers;
        for (int i = 0; i < layers; i++)
        {
            // Layer i reaches out by grow(i); the band just inside its edge lies under layers 0..i.
            float outer = corner + reach * (1 - i / (float)layers);
            float inner = i + 1 < layers ? corner + reach * (1 - (i + 1) / (float)layers) : 0;
            var band = c.WithAlpha(1 - MathF.Pow(1 - layerAlpha, i + 1));
            Band(g, center, inset, inner, outer, band);
        }
        // The middle, under all layers: between the corners' centres.
        if (inset.x <= 0 || inset.y <= 0) return;
        // A strip too, not a filled rectangle: it shares the innermost band's edge exactly, with no seam.
        points[0] = center - inset;
        points[1] = center + new Vector2(inset.x, -inset.y);
        points[2] = center + new Vector2(-inset.x, inset.y);
        points[3] = center + inset;
        for (int i = 0; i < 4; i++) colors[i] = c.WithAlpha(1 - MathF.Pow(1 - layerAlpha, layers));
        g.DrawTriangleStrip(points.AsSpan(0, 4), uvs.AsSpan(0, 4), colors.AsSpan(0, 4), null);
    }

    /// <summary>The ring between the rounded rectangles of radii <paramref name="inner"/> and <paramref name="outer"/>
    /// about corner centres at ±<paramref name="inset"/>, as one closed triangle strip.</summary>
    void Band(IDrawContext g, Vector2 center, Vector2 inset, float inner, float outer, Color color)
    {
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            // Corners counter-clockwise from the top right, each sweeping a quarter turn.
            var at = center + new Vector2(k is 0 or 3 ? inset.x : -inset.x, k < 2 ? inset.y : -inset.y);
            for (int j = 0; j <= ArcSegments; j++)
            {
                float a = (90 * k + 90f * j / ArcSegments) * MathF.PI / 180;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                points[n++] = at + d * outer;
                points[n++] = at + d * inner;
            }
        }
        points[n++] = points[0];
        points[n++] = points[1];
        for (int i = 0; i < n; i++) colors[i] = color;
        g.DrawTriangleStrip(points.AsSpan(0, n), uvs.AsSpan(0, n), colors.AsSpan(0, n), null);
    }
}
