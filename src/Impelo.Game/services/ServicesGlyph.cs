/*
 * Draws a white-on-colour mark over a button out of circles, rectangles and polygons, with no
 * image asset. OnButton hides the button's own glyph, adds this component on a centred child and
 * sets its kind and two colours; Draw then reads those fields on each call, so a later change
 * shows at the next draw. The shapes are fractions of half the shorter side, measured from the
 * centre with y upwards.
 */
using Impelo.Engine;

namespace Impelo.Game.Services;

/// <summary>The marks of the game-services buttons, drawn from shapes in <see cref="Graphic.color"/>: a cloud, a podium, a medal.</summary>
public sealed class ServicesGlyph : Graphic
{
    public enum Kind { Cloud, Podium, Medal }

    public Kind kind;
    /// <summary>Second colour (the medal's ribbon, the cloud's arrow).</summary>
    public Color accentColor = new(0, 0, 0, 0.25f);

    /// <summary>
    /// The mark lies over the button, so it must not catch the pointer, or presses would stop here.
    /// </summary>
    public ServicesGlyph() { raycastTarget = false; }

    /// <summary>Puts this mark on a round button made by <see cref="Style.ScreenWidgets.RoundButton"/> in place of its own glyph.</summary>
    public static ServicesGlyph OnButton(Button button, Kind kind, Color face, float size)
    {
        // Own glyphs are disabled, not destroyed, inactive ones included. Call this once per
        // button: a second call adds another mark over the first.
        foreach (var own in button.GetComponentsInChildren<Style.IconGlyph>(includeInactive: true)) own.enabled = false;
        var rect = Style.ScreenWidgets.Place(button.transform, "Mark", Style.ScreenWidgets.Center, Vector2.zero, new Vector2(size, size));
        var mark = rect.gameObject.AddComponent<ServicesGlyph>();
        mark.kind = kind;
        mark.color = Color.white;
        mark.accentColor = face;
        return mark;
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        ToCanvas(rectTransform.rect, out var o, out var size, out _);
        float s = MathF.Min(size.x, size.y) / 2;
        var accent = accentColor;
        // DrawColor fades only the main colour, so the accent takes the group's fade here: 0.25 in
        // a group at 0.5 draws at 0.125.
        accent.a *= groupAlpha;
        switch (kind)
        {
            case Kind.Cloud:
                g.FillCircle(o + new Vector2(-0.38f * s, -0.12f * s), 0.36f * s, c);
                g.FillCircle(o + new Vector2(0.05f * s, 0.14f * s), 0.5f * s, c);
                g.FillCircle(o + new Vector2(0.48f * s, -0.1f * s), 0.34f * s, c);
                g.FillRoundedRect(o + new Vector2(0.04f * s, -0.3f * s), new Vector2(1.6f * s, 0.48f * s), 0.22f * s, c);
                // An arrow going up into the cloud: the save travels.
                g.FillRect(o + new Vector2(0.04f * s, -0.2f * s), new Vector2(0.14f * s, 0.42f * s), 0, accent);
                // The head's base at -0.04 dips below the shaft's top at 0.01, so no gap opens
                // between them.
                Span<Vector2> head = [o + new Vector2(0.04f * s, 0.2f * s), o + new Vector2(-0.2f * s, -0.04f * s), o + new Vector2(0.28f * s, -0.04f * s)];
                g.FillPolygon(head, accent);
                break;
            case Kind.Podium:
                // The three steps share a base at -0.75: here -0.1 - 1.3 / 2, on the left -0.3 -
                // 0.9 / 2.
                g.FillRoundedRect(o + new Vector2(0, -0.1f * s), new Vector2(0.56f * s, 1.3f * s), 0.08f * s, c);
                g.FillRoundedRect(o + new Vector2(-0.6f * s, -0.3f * s), new Vector2(0.56f * s, 0.9f * s), 0.08f * s, c);
                g.FillRoundedRect(o + new Vector2(0.6f * s, -0.42f * s), new Vector2(0.56f * s, 0.66f * s), 0.08f * s, c);
                g.FillCircle(o + new Vector2(0, 0.78f * s), 0.16f * s, c);
                break;
            case Kind.Medal:
            {
                // Ribbons go first: their ends at 0.1 lie under the disc, whose top reaches 0.28.
                Span<Vector2> left = [o + new Vector2(-0.42f * s, 0.9f * s), o + new Vector2(-0.12f * s, 0.9f * s), o + new Vector2(0.1f * s, 0.1f * s), o + new Vector2(-0.2f * s, 0.1f * s)];
                Span<Vector2> right = [o + new Vector2(0.12f * s, 0.9f * s), o + new Vector2(0.42f * s, 0.9f * s), o + new Vector2(0.2f * s, 0.1f * s), o + new Vector2(-0.1f * s, 0.1f * s)];
                g.FillPolygon(left, accent);
                g.FillPolygon(right, accent);
                g.FillCircle(o + new Vector2(0, -0.3f * s), 0.58f * s, c);
                g.FillCircle(o + new Vector2(0, -0.3f * s), 0.36f * s, accent);
                break;
            }
        }
    }
}
