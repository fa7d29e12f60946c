using Impelo.Engine;

namespace Impelo.Game.Startup;

/// <summary>The start-up screen's field: a gentle vertical gradient over the camera's view with a faint grid of dots.
/// Drawn behind everything else; the program keeps its picture while the screen's shape stays, from the first frame
/// on (the start-up's camera never moves), so the start-up's frames do not paint hundreds of dots each.</summary>
public sealed class StartScreenBackdrop : Renderer
{
    /// <summary>Half the height of the view it covers (the camera's orthographic size).</summary>
    public float halfHeight = 5f;
    /// <summary>Distance between the dots of the pattern (world units).</summary>
    public float dotSpacing = 0.45f;

    readonly Action<IDrawContext> paint;

    public StartScreenBackdrop() { paint = Paint; }

    public override void Draw(IDrawContext g)
    {
        Vector2 c = transform.position;
        float h = halfHeight * 2, w = h * Session.Screen.aspect;
        g.DrawCachedLayer(this, HashCode.Combine(c, w, h, dotSpacing), Rect.FromCenter(c, new Vector2(w * 1.2f, h * 1.2f)), paint, still: true);
    }

    void Paint(IDrawContext g)
    {
        Vector2 c = transform.position;
        float h = halfHeight * 2, w = h * Session.Screen.aspect;
        g.FillRectGradient(c, new Vector2(w * 1.2f, h * 1.2f), StartScreenPalette.BackgroundTop, StartScreenPalette.BackgroundBottom);
        int nx = (int)(w / dotSpacing) + 2, ny = (int)(h / dotSpacing) + 2;
        for (int j = 0; j < ny; j++)
        {
            // Alternate rows are offset by half a step: a soft honeycomb rather than a hard grid.
            float offset = (j & 1) == 0 ? 0 : dotSpacing / 2;
            for (int i = 0; i < nx; i++)
            {
                var p = new Vector2(c.x - w / 2 + i * dotSpacing + offset, c.y - h / 2 + j * dotSpacing);
                g.FillCircle(p, 0.035f, StartScreenPalette.PatternDot);
            }
        }
    }
}
