using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>A small crown filling its rectangle, in <see cref="Graphic.color"/> over a soft shadow: three points with
/// round jewels on a band. Marks a level whose best score reaches its par.</summary>
public sealed class LevelMapCrownImage : Graphic
{
    public Color jewelColor = Color.FromHex("#FF5A6E");

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        IconSquare(out Vector2 center, out float s);
        var shadow = new Color(0, 0, 0, 0.25f * c.a);
        Crown(g, center + new Vector2(s * 0.03f, -s * 0.06f), s, shadow, shadow);
        Crown(g, center, s, c, jewelColor.WithAlpha(jewelColor.a * c.a));
    }

    static void Crown(IDrawContext g, Vector2 center, float s, Color body, Color jewel)
    {
        float left = center.x - s * 0.42f, right = center.x + s * 0.42f, bottom = center.y - s * 0.24f, mid = center.y + s * 0.02f, top = center.y + s * 0.3f;
        g.FillRect(new Vector2(center.x, (bottom + mid) / 2), new Vector2(right - left, mid - bottom), 0, body);
        // Three points on the band; each a triangle, counter-clockwise.
        g.FillPolygon([new(left, mid), new(left + s * 0.34f, mid), new(left, top)], body);
        g.FillPolygon([new(center.x - s * 0.22f, mid), new(center.x + s * 0.22f, mid), new(center.x, top + s * 0.06f)], body);
        g.FillPolygon([new(right - s * 0.34f, mid), new(right, mid), new(right, top)], body);
        g.FillRoundedRect(new Vector2(center.x, bottom), new Vector2(s * 0.92f, s * 0.12f), s * 0.05f, body);
        g.FillCircle(new Vector2(left, top), s * 0.07f, jewel);
        g.FillCircle(new Vector2(center.x, top + s * 0.06f), s * 0.08f, jewel);
        g.FillCircle(new Vector2(right, top), s * 0.07f, jewel);
    }
}
