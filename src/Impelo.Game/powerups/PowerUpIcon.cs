using Impelo.Engine;
using Impelo.Game.Economy;

namespace Impelo.Game.PowerUps;

/// <summary>
/// The picture of a power-up, drawn from shapes in <see cref="Graphic.color"/> (white on the button's coloured face):
/// a dotted path bouncing off a wall for the tracer, a magnet holding a star for the star magnet, the sign ∞ for
/// unlimited force fields, a tilted field with a rolling ball for tilt. Never a touch target.
/// </summary>
public sealed class PowerUpIcon : Graphic
{
    /// <summary>The effect whose picture is drawn: a catalogue <c>script</c> name.</summary>
    public string script = "";

    public PowerUpIcon() { raycastTarget = false; }

    /// <summary>Draws the picture of <paramref name="item"/>.</summary>
    public void Show(PowerUp item) => script = item.script;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        ToCanvas(rectTransform.rect, out var o, out var size, out _);
        DrawPicture(g, script, o, MathF.Min(size.x, size.y) / 2, c);
    }

    /// <summary>Draws the picture of the effect <paramref name="script"/> centred on <paramref name="o"/>, <paramref name="s"/> canvas units from the centre to its edge.</summary>
    public static void DrawPicture(IDrawContext g, string script, Vector2 o, float s, Color c)
    {
        switch (script)
        {
            case nameof(Tracer): DrawTracer(g, o, s, c); break;
            case nameof(StarMagnet): DrawMagnet(g, o, s, c); break;
            case nameof(Infinity): DrawInfinity(g, o, s, c); break;
            case nameof(Tilt): DrawTilt(g, o, s, c); break;
            default: g.FillCircle(o, s * 0.6f, c); break;
        }
    }

    // A ball at the lower left, its dotted way up to a wall on the right and back off it.
    static void DrawTracer(IDrawContext g, Vector2 o, float s, Color c)
    {
        g.FillRoundedRect(o + new Vector2(0.82f * s, 0.1f * s), new Vector2(0.18f * s, 1.5f * s), 0.08f * s, c);
        var ball = o + new Vector2(-0.55f * s, -0.62f * s);
        var bounce = o + new Vector2(0.58f * s, 0.12f * s);
        var end = o + new Vector2(-0.35f * s, 0.78f * s);
        Dots(g, ball, bounce, 5, 0.09f * s, c);
        Dots(g, bounce, end, 4, 0.09f * s, c);
        g.FillCircle(ball, 0.27f * s, c);
    }

    static void Dots(IDrawContext g, Vector2 from, Vector2 to, int count, float r, Color c)
    {
        for (int i = 1; i <= count; i++) g.FillCircle(Vector2.Lerp(from, to, i / (float)count), r, c);
    }

    // A horseshoe magnet, opening upward, with a star above it.
    static void DrawMagnet(IDrawContext g, Vector2 o, float s, Color c)
    {
        var centre = o + new Vector2(0, -0.2f * s);
        g.FillRing(centre, 0.28f * s, 0.62f * s, c, 180, 360);
        g.FillRect(centre + new Vector2(-0.45f * s, 0.3f * s), new Vector2(0.34f * s, 0.6f * s), 0, c);
        g.FillRect(centre + new Vector2(0.45f * s, 0.3f * s), new Vector2(0.34f * s, 0.6f * s), 0, c);
        // The poles' caps, a shade lighter than the face behind.
        var cap = c.WithAlpha(c.a * 0.55f);
        g.FillRect(centre + new Vector2(-0.45f * s, 0.53f * s), new Vector2(0.34f * s, 0.14f * s), 0, cap);
        g.FillRect(centre + new Vector2(0.45f * s, 0.53f * s), new Vector2(0.34f * s, 0.14f * s), 0, cap);
        Play.Looks.StarLook.DrawStar(g, o + new Vector2(0, 0.62f * s), 0.34f * s, 1, c);
    }

    // ∞: two rings side by side, a little flattened by their thickness.
    static void DrawInfinity(IDrawContext g, Vector2 o, float s, Color c)
    {
        float r = 0.42f * s;
        g.FillRing(o + new Vector2(-0.4f * s, 0), r - 0.17f * s, r, c);
        g.FillRing(o + new Vector2(0.4f * s, 0), r - 0.17f * s, r, c);
    }

    // A tilted field with a ball rolling down it, and an arrow showing the way.
    static void DrawTilt(IDrawContext g, Vector2 o, float s, Color c)
    {
        g.FillRect(o + new Vector2(0, -0.35f * s), new Vector2(1.7f * s, 0.16f * s), -18, c);
        g.FillCircle(o + new Vector2(0.42f * s, -0.05f * s), 0.26f * s, c);
        var tip = o + new Vector2(-0.7f * s, 0.28f * s);
        g.Line(o + new Vector2(0.05f * s, 0.52f * s), tip, 0.12f * s, c);
        // The head's back corners lie 30° either side of the way back along the shaft (which points at about 198°).
        Span<Vector2> head = [tip, tip + Vector2.Rotate(new Vector2(0.32f * s, 0), -12), tip + Vector2.Rotate(new Vector2(0.32f * s, 0), 48)];
        g.FillPolygon(head, c);
    }
}
