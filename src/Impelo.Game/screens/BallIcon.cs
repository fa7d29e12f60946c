using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// A ball drawn as an interface icon, lit from the upper left like the balls on the field: the continue panel
/// shows one per destroyed ball among what going on gives back.
/// </summary>
public sealed class BallIcon : Graphic
{
    public Color baseColor = LevelPalette.BallBase;
    public Color patternColor = LevelPalette.BallPattern;

    public BallIcon() { raycastTarget = false; }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        ToCanvas(rectTransform.rect, out var p, out var size, out _);
        float r = MathF.Min(size.x, size.y) / 2 * 0.92f;
        float a = c.a;
        g.FillCircle(p + new Vector2(r * 0.06f, -r * 0.12f), r, new Color(0, 0, 0, 0.25f * a));
        g.FillCircle(p, r, Shade(baseColor, 0.62f).WithAlpha(a));
        g.FillCircle(p + new Vector2(-0.08f, 0.08f) * r, r * 0.9f, Shade(baseColor, 0.85f).WithAlpha(a));
        g.FillCircle(p + new Vector2(-0.16f, 0.16f) * r, r * 0.72f, baseColor.WithAlpha(a));
        g.FillCircle(p + new Vector2(0.25f, -0.2f) * r, r * 0.34f, patternColor.WithAlpha(a));
        g.FillCircle(p + new Vector2(-0.45f, -0.35f) * r, r * 0.18f, Shade(patternColor, 0.85f).WithAlpha(a));
        g.FillCircle(p + new Vector2(-0.36f, 0.38f) * r, r * 0.22f, new Color(1, 1, 1, 0.55f * a));
        g.FillCircle(p + new Vector2(-0.4f, 0.42f) * r, r * 0.1f, new Color(1, 1, 1, 0.9f * a));
    }

    static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
