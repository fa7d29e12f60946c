/*
 * Paints a cog from back to front: eight teeth, a disc over their inner ends, then a hole that is
 * painted on, not cut out.
 */
using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>A cog wheel filling its rectangle (the settings button's icon), in <see cref="Graphic.color"/>.</summary>
public sealed class LevelMapGearImage : Graphic
{
    public Color holeColor = Color.FromHex("#2B3347");

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        var r = rectTransform.rect;
        Vector2 center = transform.TransformPoint(r.center);
        // Half the shorter side, so the wheel stays round in an oblong rectangle.
        float s = MathF.Min(r.width, r.height) / 2 * MathF.Abs(transform.lossyScale.x);
        for (int k = 0; k < 8; k++)
        {
            // Teeth reach from 0.60 to 0.96 of s (0.78 ± 0.18), so the 0.72 disc overlaps their
            // roots.
            var at = center + Vector2.Rotate(new Vector2(s * 0.78f, 0), k * 45);
            g.FillRect(at, new Vector2(s * 0.36f, s * 0.34f), k * 45, c);
        }
        g.FillCircle(center, s * 0.72f, c);
        g.FillCircle(center, s * 0.3f, holeColor.WithAlpha(holeColor.a * c.a));
    }
}
