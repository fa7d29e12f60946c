/*
 * Draws a padlock from filled shapes sized as fractions of the square that IconSquare yields, so
 * the icon scales with its rectangle. The drawing order makes the picture: the shackle first, then
 * the body over the shackle's lower ends, then the keyhole.
 */
using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>A padlock filling its rectangle: a shackle arc over a rounded body with a keyhole, in <see cref="Graphic.color"/>.</summary>
public sealed class LevelMapLockImage : Graphic
{
    public Color keyholeColor = Color.FromHex("#4A5366");

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        IconSquare(out Vector2 center, out float s);
        var body = new Vector2(s * 0.72f, s * 0.52f);
        var bodyCenter = center + new Vector2(0, -s * 0.18f);
        g.FillRing(center + new Vector2(0, s * 0.1f), s * 0.18f, s * 0.29f, c.WithAlpha(c.a) * new Color(0.85f, 0.85f, 0.85f, 1), 0, 180);
        // The legs carry the half ring down into the body: 0.235 is midway between the ring's
        // radii 0.18 and 0.29, and the width 0.11 is the ring's thickness.
        g.FillRect(center + new Vector2(-s * 0.235f, s * 0.05f), new Vector2(s * 0.11f, s * 0.12f), 0, c * new Color(0.85f, 0.85f, 0.85f, 1));
        g.FillRect(center + new Vector2(s * 0.235f, s * 0.05f), new Vector2(s * 0.11f, s * 0.12f), 0, c * new Color(0.85f, 0.85f, 0.85f, 1));
        g.FillRoundedRect(bodyCenter + new Vector2(s * 0.02f, -s * 0.04f), body, s * 0.1f, new Color(0, 0, 0, 0.22f * c.a));
        g.FillRoundedRect(bodyCenter, body, s * 0.1f, c);
        var hole = keyholeColor.WithAlpha(keyholeColor.a * c.a);
        g.FillCircle(bodyCenter + new Vector2(0, s * 0.05f), s * 0.075f, hole);
        g.FillRect(bodyCenter + new Vector2(0, -s * 0.06f), new Vector2(s * 0.06f, s * 0.16f), 0, hole);
    }
}
