using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Tutorials;

/// <summary>
/// A ball drawn on the interface, like the balls on the field: a lit sphere with its red band and a highlight,
/// as wide as the object's rectangle. Its shadow is a separate picture, so a <see cref="BallAlpha"/> can fade the
/// two apart. <see cref="Graphic.color"/>'s alpha fades it. Never a touch target. Drawing allocates nothing.
/// </summary>
public sealed class TutorialBallPicture : Graphic
{
    public TutorialBallPicture() { raycastTarget = false; }

    public override bool Raycast(Vector2 canvasPoint) => false;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var tint = DrawColor(groupAlpha);
        var rt = rectTransform;
        float r = rt.rect.width / 2 * MathF.Abs(transform.lossyScale.x);
        if (tint.a <= 0 || r <= 0.5f) return;
        Vector2 p = rt.worldCenter;
        g.FillCircle(p, r, WithAlpha(Color.Lerp(LevelPalette.BallBase, Color.black, 0.28f), tint.a));
        g.FillCircle(p + new Vector2(-0.08f, 0.08f) * r, r * 0.9f, WithAlpha(LevelPalette.BallBase, tint.a));
        g.FillRing(p, r * 0.32f, r * 0.5f, WithAlpha(LevelPalette.BallPattern, tint.a));
        g.FillCircle(p + new Vector2(-0.36f, 0.38f) * r, r * 0.2f, WithAlpha(Color.white, 0.9f * tint.a));
    }

    static Color WithAlpha(Color c, float a)
    {
        c.a *= a;
        return c;
    }
}
