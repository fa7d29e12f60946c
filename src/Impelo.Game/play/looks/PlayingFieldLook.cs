using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// A calm background for one playing field: a gentle vertical gradient with a faint pattern, themed by the map
/// section of the level being played (<see cref="FieldTheme"/>).
/// </summary>
public sealed class PlayingFieldLook : Renderer
{
    /// <summary>Size in world units: the whole view of the level, HUD bands included, so the field sits on its own theme.</summary>
    public Vector2 size = LevelView.ViewSize;
    /// <summary>Centre of the backdrop from the field's origin: where the camera looks.</summary>
    public Vector2 offset = LevelView.CameraCentre;
    public Color top = LevelPalette.FieldTop;
    public Color bottom = LevelPalette.FieldBottom;
    public Color pattern = new(1, 1, 1, 0.035f);
    public FieldPattern patternKind = FieldPattern.Dots;

    readonly Action<IDrawContext> paint;

    public PlayingFieldLook() { paint = Paint; }

    protected override void Start()
    {
        // The level's address is known once the level scene runs, not when its objects are built.
        var theme = FieldTheme.OfSection(LevelMap.currentLevelSectionIndex);
        top = theme.Top;
        bottom = theme.Bottom;
        pattern = theme.Pattern;
        patternKind = theme.Kind;
    }

    /// <summary>The backdrop never changes during a level: the program keeps its picture until the theme or size does.
    /// Its gradient covers it fully unless a theme made it see-through.</summary>
    public override void Draw(IDrawContext g) =>
        g.DrawCachedLayer(this, HashCode.Combine(top, bottom, pattern, patternKind, size, offset), Rect.FromCenter((Vector2)transform.position + offset, size), paint,
            opaque: top.a >= 1 && bottom.a >= 1);

    void Paint(IDrawContext g)
    {
        Vector2 p = (Vector2)transform.position + offset;
        g.FillRectGradient(p, size, top, bottom);
        switch (patternKind)
        {
            case FieldPattern.Dots: DrawDots(g, p); break;
            case FieldPattern.Facets: DrawFacets(g, p); break;
            case FieldPattern.Ridges: DrawRidges(g, p); break;
            case FieldPattern.Bubbles: DrawBubbles(g, p); break;
            default: DrawWaves(g, p); break;
        }
        // A soft vignette toward the edges keeps the eye on the middle.
        g.FillRectGradient(p + new Vector2(0, size.y / 2 - 0.6f), new Vector2(size.x, 1.2f), new Color(0, 0, 0, 0.25f), new Color(0, 0, 0, 0));
        g.FillRectGradient(p - new Vector2(0, size.y / 2 - 0.6f), new Vector2(size.x, 1.2f), new Color(0, 0, 0, 0), new Color(0, 0, 0, 0.25f));
    }

    void DrawDots(IDrawContext g, Vector2 p)
    {
        const float step = 0.45f;
        int rows = LookRepeats.Cap(MathF.Ceiling(size.y / step - 0.5f)), columns = LookRepeats.Cap(MathF.Ceiling(size.x / step - 0.5f));
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
                g.FillCircle(p + new Vector2(-size.x / 2 + step * (i + 0.5f), -size.y / 2 + step * (j + 0.5f)), 0.03f, pattern);
    }

    // Small crystal diamonds on a staggered grid.
    void DrawFacets(IDrawContext g, Vector2 p)
    {
        const float step = 0.7f;
        Span<Vector2> diamond = stackalloc Vector2[4];
        int rows = LookRepeats.Cap(MathF.Ceiling(size.y / step - 0.5f));
        for (int row = 0; row < rows; row++)
        {
            float y = -size.y / 2 + step * (row + 0.5f);
            float shift = (row & 1) == 0 ? 0 : step / 2;
            int columns = LookRepeats.Cap(MathF.Ceiling((size.x - step / 4 - shift) / step));
            for (int column = 0; column < columns; column++)
            {
                var c = p + new Vector2(-size.x / 2 + step / 4 + shift + step * column, y);
                diamond[0] = c + new Vector2(0, -0.09f);
                diamond[1] = c + new Vector2(0.06f, 0);
                diamond[2] = c + new Vector2(0, 0.09f);
                diamond[3] = c + new Vector2(-0.06f, 0);
                g.FillPolygon(diamond, pattern);
            }
        }
    }

    // Gentle dune ripples: thin wavy lines across the field.
    void DrawWaves(IDrawContext g, Vector2 p)
    {
        const float rowStep = 0.55f, segment = 0.18f;
        int rows = LookRepeats.Cap(MathF.Ceiling(size.y / rowStep - 0.5f)), segments = LookRepeats.Cap(MathF.Floor((size.x + 1e-3f) / segment));
        for (int row = 0; row < rows; row++)
        {
            float y = -size.y / 2 + rowStep * (row + 0.5f);
            var previous = p + new Vector2(-size.x / 2, y);
            for (int k = 1; k <= segments; k++)
            {
                float x = -size.x / 2 + segment * k;
                var next = p + new Vector2(x, y + 0.06f * MathF.Sin(x * 2.4f + y * 1.7f));
                g.Line(previous, next, 0.025f, pattern);
                previous = next;
            }
        }
    }

    // Faint mountain ridges: rows of small peaks, one zigzag line a row, every other row shifted by half a peak.
    void DrawRidges(IDrawContext g, Vector2 p)
    {
        const float rowStep = 0.6f, halfPeak = 0.25f, rise = 0.14f;
        int rows = LookRepeats.Cap(MathF.Ceiling(size.y / rowStep - 0.5f)), segments = LookRepeats.Cap(MathF.Ceiling(size.x / halfPeak) + 1);
        for (int row = 0; row < rows; row++)
        {
            float y = -size.y / 2 + rowStep * (row + 0.5f);
            int shift = row & 1;
            var previous = p + new Vector2(-size.x / 2 - halfPeak * shift, y);
            for (int k = 1; k <= segments; k++)
            {
                var next = p + new Vector2(-size.x / 2 + halfPeak * (k - shift), y + (((k & 1) == 1) ? rise : 0));
                g.Line(previous, next, 0.025f, pattern);
                previous = next;
            }
        }
    }

    // Rising bubbles: thin rings of three sizes on a loose staggered grid, each cell's ring nudged its own way.
    void DrawBubbles(IDrawContext g, Vector2 p)
    {
        const float step = 0.8f;
        // Two parts a bubble: half as many columns as the cap allows keeps the whole pattern within it.
        int rows = LookRepeats.Cap(MathF.Ceiling(size.y / step - 0.5f)), columns = Math.Min(LookRepeats.Cap(MathF.Ceiling(size.x / step - 0.5f)), LookRepeats.Max / 2);
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                // A fixed scatter from the cell's place: the same on every frame, no random source.
                int cell = row * 31 + column * 17;
                float nudgeX = ((cell * 37) % 11 - 5) * 0.05f, nudgeY = ((cell * 53) % 9 - 4) * 0.05f;
                float radius = 0.05f + (cell % 3) * 0.035f;
                float shift = (row & 1) == 0 ? 0 : step / 2;
                var c = p + new Vector2(-size.x / 2 + step * (column + 0.5f) + shift + nudgeX, -size.y / 2 + step * (row + 0.5f) + nudgeY);
                g.FillRing(c, radius - 0.018f, radius, pattern);
                g.FillCircle(c + new Vector2(-radius * 0.35f, radius * 0.35f), radius * 0.18f, pattern);
            }
    }
}
