namespace Impelo.Engine;

/// <summary>
/// A rectangle filled with a colour or a sprite, tinted by <see cref="Graphic.color"/>. Panels may round their
/// corners (<see cref="cornerRadius"/>, canvas units). A <see cref="Type.Filled"/> image shows only the part
/// <see cref="fillAmount"/> of itself, growing from one edge (horizontal, vertical) or sweeping round its centre
/// (radial). A colourless image (alpha 0) draws nothing but can still block touches.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Where a fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    float fillAmountValue = 1f;

    /// <summary>The sprite to draw; null fills with the colour.</summary>
    public Sprite? sprite { get; set; }
    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Shown part 0..1 of a filled image.</summary>
    public float fillAmount { get => fillAmountValue; set => fillAmountValue = Mathf.Clamp01(value); }
    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise { get; set; } = true;
    /// <summary>Radius of rounded corners in canvas units (0: square). Ignored by radial fills and sprites.</summary>
    public float cornerRadius { get; set; }
    /// <summary>Keeps the sprite's aspect ratio, fitting it inside the rectangle.</summary>
    public bool preserveAspect { get; set; }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        if (focusRing) DrawFocusRing(g, groupAlpha);
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        var r = rectTransform.rect;
        if (sprite != null && preserveAspect) r = FitAspect(r, sprite);
        if (type == Type.Filled)
        {
            if (fillAmountValue <= 0) return;
            if (fillMethod == FillMethod.Radial360) { DrawRadial(g, r, c); return; }
            DrawLinearFill(g, r, c);
            return;
        }
        DrawPart(g, r, sprite?.uv ?? new Rect(0, 0, 1, 1), c);
    }

    /// <summary>A white ring just outside the widget's rounded rectangle, drawn before (under) the widget itself.</summary>
    void DrawFocusRing(IDrawContext g, float groupAlpha)
    {
        const float Width = 9;
        ToCanvas(rectTransform.rect, out var center, out var size, out _);
        float radius = MathF.Min(cornerRadius, MathF.Min(size.x, size.y) / 2);
        g.FillRoundedRect(center, size + new Vector2(4 * Width, 4 * Width), radius + 2 * Width, new Color(0.1f, 0.1f, 0.2f, 0.6f * groupAlpha));
        g.FillRoundedRect(center, size + new Vector2(2 * Width, 2 * Width), radius + Width, new Color(1, 1, 1, groupAlpha));
    }

    void DrawLinearFill(IDrawContext g, Rect r, Color c)
    {
        // Texture rows run from the top, so the image's bottom edge is uv y = 1.
        var uv = sprite?.uv ?? new Rect(0, 0, 1, 1);
        float f = fillAmountValue;
        if (fillMethod == FillMethod.Horizontal)
        {
            if (fillOrigin == 1)
            {
                r = new Rect(r.x + r.width * (1 - f), r.y, r.width * f, r.height);
                uv = new Rect(uv.x + uv.width * (1 - f), uv.y, uv.width * f, uv.height);
            }
            else
            {
                r = new Rect(r.x, r.y, r.width * f, r.height);
                uv = new Rect(uv.x, uv.y, uv.width * f, uv.height);
            }
        }
        else
        {
            if (fillOrigin == 1)
            {
                r = new Rect(r.x, r.y + r.height * (1 - f), r.width, r.height * f);
                uv = new Rect(uv.x, uv.y, uv.width, uv.height * f);
            }
            else
            {
                r = new Rect(r.x, r.y, r.width, r.height * f);
                uv = new Rect(uv.x, uv.y + uv.height * (1 - f), uv.width, uv.height * f);
            }
        }
        DrawPart(g, r, uv, c);
    }

    void DrawPart(IDrawContext g, Rect local, Rect uv, Color c)
    {
        ToCanvas(local, out var center, out var size, out float rotation);
        if (sprite != null)
        {
            g.DrawTexture(sprite.texture, center, size, rotation, c, uv);
            return;
        }
        if (cornerRadius > 0)
        {
            float scale = MathF.Abs(transform.lossyScale.y);
            float radius = MathF.Min(cornerRadius * scale, MathF.Min(size.x, size.y) / 2);
            g.FillRoundedRect(center, size, radius, rotation, c);
            return;
        }
        g.FillRect(center, size, rotation, c);
    }

    void DrawRadial(IDrawContext g, Rect r, Color c)
    {
        Span<Vector2> fan = stackalloc Vector2[8];
        int n = RadialFill.BuildFan(r, fillAmountValue, fillOrigin, fillClockwise, fan);
        var t = transform;
        var uvRect = sprite?.uv ?? new Rect(0, 0, 1, 1);
        var centerLocal = r.center;
        Span<Vector2> tri = stackalloc Vector2[3];
        Span<Vector2> uvs = stackalloc Vector2[3];
        for (int i = 0; i + 1 < n; i++)
        {
            // Each slice of the fan is a triangle from the centre, kept counter-clockwise for the program.
            var a = fan[i];
            var b = fan[i + 1];
            if (fillClockwise) (a, b) = (b, a);
            tri[0] = t.TransformPoint(centerLocal);
            tri[1] = t.TransformPoint(a);
            tri[2] = t.TransformPoint(b);
            if (sprite == null) { g.FillPolygon(tri, c); continue; }
            uvs[0] = ToUv(centerLocal, r, uvRect);
            uvs[1] = ToUv(a, r, uvRect);
            uvs[2] = ToUv(b, r, uvRect);
            g.DrawTexturePolygon(sprite.texture, tri, uvs, c);
        }
    }

    static Vector2 ToUv(Vector2 local, Rect r, Rect uv)
    {
        float u = (local.x - r.x) / r.width, v = (local.y - r.y) / r.height;
        return new Vector2(uv.x + u * uv.width, uv.y + (1 - v) * uv.height);
    }

    static Rect FitAspect(Rect r, Sprite s)
    {
        var px = s.worldSize;
        if (px.x <= 0 || px.y <= 0 || r.width <= 0 || r.height <= 0) return r;
        float spriteAspect = px.x / px.y, rectAspect = r.width / r.height;
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height);
    }
}
