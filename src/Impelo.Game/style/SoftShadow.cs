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
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0 || layers <= 0) return;
        ToCanvas(rectTransform.rect, out var center, out var size, out _);
        float scale = MathF.Abs(transform.lossyScale.y);
        center += offset * scale;
        var layer = c.WithAlpha(c.a / layers);
        for (int i = 0; i < layers; i++)
        {
            float grow = spread * scale * (1 - i / (float)layers);
            var s = size + new Vector2(2 * grow, 2 * grow);
            float radius = MathF.Min(cornerRadius * scale + grow, MathF.Min(s.x, s.y) / 2);
            g.FillRoundedRect(center, s, radius, layer);
        }
    }
}
