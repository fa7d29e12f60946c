using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// The ring under a hint's fingertip: a bright ring with a faint disc inside, in <see cref="Graphic.color"/>, as
/// wide as the object's rectangle. Clips grow and shrink it (its scale) to show a force field breathing under a
/// held finger, and burst it outwards on release. Never a touch target. Drawing allocates nothing.
/// </summary>
public sealed class TutorialPressRing : Graphic
{
    /// <summary>Ring width as a fraction of the radius.</summary>
    public float thickness = 0.16f;
    /// <summary>Opacity of the disc inside the ring, relative to the ring's.</summary>
    public float fillOpacity = 0.22f;

    public TutorialPressRing() { raycastTarget = false; }

    public override bool Raycast(Vector2 canvasPoint) => false;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        var rt = rectTransform;
        float radius = rt.rect.width / 2 * MathF.Abs(transform.lossyScale.x);
        if (c.a <= 0 || radius <= 0.5f) return;
        Vector2 centre = rt.worldCenter;
        var inside = c;
        inside.a *= fillOpacity;
        float inner = radius * (1 - thickness);
        g.FillCircle(centre, inner, inside);
        g.FillRing(centre, inner, radius, c);
    }
}
