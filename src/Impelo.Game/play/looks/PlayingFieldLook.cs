using Impelo.Engine;

namespace Impelo.Game.Play;

/// <summary>A calm background for one playing field: a gentle vertical gradient with a faint grid of dots.</summary>
public sealed class PlayingFieldLook : Renderer
{
    /// <summary>Size in world units (the view at half-height 5 in 9:16).</summary>
    public Vector2 size = new(5.625f, 10f);
    public Color top = LevelPalette.FieldTop;
    public Color bottom = LevelPalette.FieldBottom;

    public override void Draw(IDrawContext g)
    {
        Vector2 p = transform.position;
        g.FillRectGradient(p, size, top, bottom);
        var dot = new Color(1, 1, 1, 0.035f);
        const float step = 0.45f;
        for (float y = -size.y / 2 + step / 2; y < size.y / 2; y += step)
            for (float x = -size.x / 2 + step / 2; x < size.x / 2; x += step)
                g.FillCircle(p + new Vector2(x, y), 0.03f, dot);
        // A soft vignette toward the edges keeps the eye on the middle.
        g.FillRectGradient(p + new Vector2(0, size.y / 2 - 0.6f), new Vector2(size.x, 1.2f), new Color(0, 0, 0, 0.25f), new Color(0, 0, 0, 0));
        g.FillRectGradient(p - new Vector2(0, size.y / 2 - 0.6f), new Vector2(size.x, 1.2f), new Color(0, 0, 0, 0), new Color(0, 0, 0, 0.25f));
    }
}
