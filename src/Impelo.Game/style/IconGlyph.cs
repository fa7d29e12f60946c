/*
 * Paints button and panel marks as code, with no texture behind them. The drawing pass calls Draw,
 * which resolves the tint, turns the rectangle into a centre and a half-size, and then runs the
 * one switch branch that matches the kind. Each branch lays simple shapes over one another in
 * units of that half-size, so a glyph scales with its rectangle and stays centred when the
 * rectangle is not square. Later shapes cover earlier ones, so the order of calls inside a branch
 * matters wherever the accent colour is used.
 */
using Impelo.Engine;

namespace Impelo.Game.Style;

/// <summary>
/// A flat icon drawn from shapes inside its rectangle, in <see cref="Graphic.color"/>: the marks on the level
/// screens' buttons (pause, play, restart, map, settings, fast-forward, close, video) and the win panel's trophy.
/// Never a touch target: the button under it takes the touch.
/// </summary>
public sealed class IconGlyph : Graphic
{
    /// <summary>
    /// Read afresh on each Draw. Left unset it is Pause, the enum's zero value; a value without a
    /// branch in the switch draws nothing.
    /// </summary>
    public IconGlyphKind kind;
    /// <summary>Second colour for two-tone icons (the trophy's shade).</summary>
    public Color accentColor = new(0, 0, 0, 0.18f);

    public IconGlyph() { raycastTarget = false; }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        // A faded-out glyph stops here, which also drops the accent parts, whatever alpha
        // accentColor has.
        if (c.a <= 0) return;
        ToCanvas(rectTransform.rect, out var o, out var size, out _);
        // Half the shorter side is the unit for the shapes below: x and y run from about -1 to 1
        // around o, with y up. A 100 x 60 rectangle gives s = 30, so 0.5f * s is 15 canvas units.
        float s = MathF.Min(size.x, size.y) / 2;
        var accent = accentColor;
        // The accent does not go through DrawColor, so the group's fade is applied by hand: 0.18
        // in a group at 0.5 becomes 0.09.
        accent.a *= groupAlpha;
        switch (kind)
        {
            case IconGlyphKind.Pause:
                g.FillRoundedRect(o + new Vector2(-0.32f * s, 0), new Vector2(0.3f * s, 1.3f * s), 0.1f * s, c);
                g.FillRoundedRect(o + new Vector2(0.32f * s, 0), new Vector2(0.3f * s, 1.3f * s), 0.1f * s, c);
                break;
            case IconGlyphKind.Play:
                // With radius 0.75 the tip lies at 0.85 and the flat back at 0.1 - 0.375 = -0.275.
                Triangle(g, o + new Vector2(0.1f * s, 0), 0.75f * s, 0, c);
                break;
            case IconGlyphKind.FastForward:
                // The first tip reaches 0.27 and the second back edge starts at 0.105, so the two
                // arrows overlap into one mark.
                Triangle(g, o + new Vector2(-0.28f * s, 0), 0.55f * s, 0, c);
                Triangle(g, o + new Vector2(0.38f * s, 0), 0.55f * s, 0, c);
                break;
            case IconGlyphKind.Restart:
            {
                // The arc covers 290 degrees, from 110 on through 360 to 40, leaving a gap of 70
                // degrees at the upper right.
                g.FillRing(o, 0.46f * s, 0.68f * s, c, 110, 400);
                // The arrow head at the open end (top), pointing the way the arc turns (counter-clockwise).
                var tip = o + Vector2.Rotate(Vector2.right, 110) * (0.57f * s);
                // 200 is 110 + 90, the tangent at that end, and 0.57 above is the middle of the
                // ring's band; change the arc's start or radii and these must follow.
                Triangle(g, tip + new Vector2(0.1f * s, 0.05f * s), 0.34f * s, 200, c);
                break;
            }
            case IconGlyphKind.Map:
            {
                // A location pin: a disc with a point below it and a hole in it.
                g.FillCircle(o + new Vector2(0, 0.22f * s), 0.55f * s, c);
                // The upper corners lie about 0.54 from the disc's centre, just within its 0.55
                // radius, so no notch shows where the two meet.
                Span<Vector2> point = [o + new Vector2(0, -0.85f * s), o + new Vector2(0.47f * s, -0.05f * s), o + new Vector2(-0.47f * s, -0.05f * s)];
                g.FillPolygon(point, c);
                // The hole is accent paint over the disc, not a cut-out, so it must come after it.
                g.FillCircle(o + new Vector2(0, 0.22f * s), 0.22f * s, accent.a > 0 ? accent : Color.clear);
                break;
            }
            case IconGlyphKind.Settings:
            {
                // Eight teeth, 45 degrees apart. They start at 0.45, inside the ring's band of
                // 0.24 to 0.62, so they join it without reaching into the open middle.
                for (int i = 0; i < 8; i++)
                {
                    var d = Vector2.Rotate(Vector2.right, i * 45);
                    g.Line(o + d * (0.45f * s), o + d * (0.82f * s), 0.26f * s, c);
                }
                g.FillRing(o, 0.24f * s, 0.62f * s, c);
                break;
            }
            case IconGlyphKind.Plus:
                g.FillRoundedRect(o, new Vector2(1.1f * s, 0.3f * s), 0.15f * s, c);
                g.FillRoundedRect(o, new Vector2(0.3f * s, 1.1f * s), 0.15f * s, c);
                break;
            case IconGlyphKind.Back:
            {
                // An arrow pointing left.
                Span<Vector2> head = [o + new Vector2(-0.62f * s, 0), o + new Vector2(-0.05f * s, -0.55f * s), o + new Vector2(-0.05f * s, 0.55f * s)];
                g.FillPolygon(head, c);
                // The shaft spans -0.2 to 0.6 and so runs 0.15 into the head.
                g.FillRoundedRect(o + new Vector2(0.2f * s, 0), new Vector2(0.8f * s, 0.3f * s), 0.1f * s, c);
                break;
            }
            case IconGlyphKind.Lock:
                g.FillRing(o + new Vector2(0, 0.18f * s), 0.26f * s, 0.42f * s, c, 0, 180);
                // The legs carry the half ring's ends, at height 0.18, down into the body, whose
                // top is at 0.075. Their x of 0.34 is the middle of the ring's band.
                g.FillRect(o + new Vector2(-0.34f * s, 0.1f * s), new Vector2(0.16f * s, 0.2f * s), 0, c);
                g.FillRect(o + new Vector2(0.34f * s, 0.1f * s), new Vector2(0.16f * s, 0.2f * s), 0, c);
                g.FillRoundedRect(o + new Vector2(0, -0.3f * s), new Vector2(1.0f * s, 0.75f * s), 0.12f * s, c);
                break;
            case IconGlyphKind.Close:
                g.Line(o + new Vector2(-0.5f, -0.5f) * s, o + new Vector2(0.5f, 0.5f) * s, 0.24f * s, c);
                g.Line(o + new Vector2(-0.5f, 0.5f) * s, o + new Vector2(0.5f, -0.5f) * s, 0.24f * s, c);
                break;
            case IconGlyphKind.Video:
                g.FillRoundedRect(o + new Vector2(-0.18f * s, 0), new Vector2(1.1f * s, 0.9f * s), 0.18f * s, c);
                // The lens's point sits at 0.36, just inside the body's right edge at 0.37.
                Span<Vector2> lens = [o + new Vector2(0.36f * s, 0), o + new Vector2(0.85f * s, -0.38f * s), o + new Vector2(0.85f * s, 0.38f * s)];
                g.FillPolygon(lens, c);
                break;
            case IconGlyphKind.Trophy:
            {
                // Cup, handles, stem and foot; the right half of the cup in the accent shade for volume.
                g.FillRing(o + new Vector2(-0.5f * s, 0.38f * s), 0.16f * s, 0.3f * s, c, 90, 270);
                g.FillRing(o + new Vector2(0.5f * s, 0.38f * s), 0.16f * s, 0.3f * s, c, -90, 90);
                Span<Vector2> cup = [o + new Vector2(-0.58f * s, 0.8f * s), o + new Vector2(-0.34f * s, 0.02f * s), o + new Vector2(0.34f * s, 0.02f * s), o + new Vector2(0.58f * s, 0.8f * s)];
                g.FillPolygon(cup, c);
                // Rounds off the cup's flat bottom; its radius equals the cup's half-width there.
                g.FillCircle(o + new Vector2(0, 0.06f * s), 0.34f * s, c);
                g.FillRect(o + new Vector2(0, -0.38f * s), new Vector2(0.2f * s, 0.5f * s), 0, c);
                g.FillRoundedRect(o + new Vector2(0, -0.72f * s), new Vector2(0.8f * s, 0.24f * s), 0.08f * s, c);
                // Shares the cup's two right-hand corners, so reshape both together.
                Span<Vector2> shade = [o + new Vector2(0.1f * s, 0.8f * s), o + new Vector2(0.05f * s, 0.02f * s), o + new Vector2(0.34f * s, 0.02f * s), o + new Vector2(0.58f * s, 0.8f * s)];
                g.FillPolygon(shade, accent);
                break;
            }
            case IconGlyphKind.Heart:
                g.FillCircle(o + new Vector2(-0.3f * s, 0.22f * s), 0.36f * s, c);
                g.FillCircle(o + new Vector2(0.3f * s, 0.22f * s), 0.36f * s, c);
                // Fills the space below the two overlapping lobes and draws them down to a point.
                Span<Vector2> tipOfHeart = [o + new Vector2(0, -0.72f * s), o + new Vector2(0.64f * s, 0.08f * s), o + new Vector2(-0.64f * s, 0.08f * s)];
                g.FillPolygon(tipOfHeart, c);
                break;
            case IconGlyphKind.SpeakerMuted or IconGlyphKind.SpeakerLow or IconGlyphKind.SpeakerLoud:
            {
                g.FillRect(o + new Vector2(-0.55f * s, 0), new Vector2(0.3f * s, 0.5f * s), 0, c);
                Span<Vector2> cone = [o + new Vector2(-0.45f * s, 0.25f * s), o + new Vector2(-0.45f * s, -0.25f * s), o + new Vector2(0f, -0.62f * s), o + new Vector2(0f, 0.62f * s)];
                g.FillPolygon(cone, c);
                // Muted ends with a cross in place of waves; low gets one arc and loud adds a
                // second, wider one.
                if (kind == IconGlyphKind.SpeakerMuted)
                {
                    g.Line(o + new Vector2(0.25f, -0.25f) * s, o + new Vector2(0.7f, 0.25f) * s, 0.16f * s, c);
                    g.Line(o + new Vector2(0.25f, 0.25f) * s, o + new Vector2(0.7f, -0.25f) * s, 0.16f * s, c);
                    break;
                }
                g.FillRing(o + new Vector2(0.05f * s, 0), 0.28f * s, 0.4f * s, c, -50, 50);
                if (kind == IconGlyphKind.SpeakerLoud) g.FillRing(o + new Vector2(0.05f * s, 0), 0.56f * s, 0.68f * s, c, -50, 50);
                break;
            }
            case IconGlyphKind.Music:
                g.FillCircle(o + new Vector2(-0.38f * s, -0.45f * s), 0.22f * s, c);
                g.FillCircle(o + new Vector2(0.42f * s, -0.3f * s), 0.22f * s, c);
                g.Line(o + new Vector2(-0.2f * s, -0.45f * s), o + new Vector2(-0.2f * s, 0.6f * s), 0.12f * s, c);
                g.Line(o + new Vector2(0.6f * s, -0.3f * s), o + new Vector2(0.6f * s, 0.75f * s), 0.12f * s, c);
                // The beam runs between the stems' outer edges, -0.26 and 0.66, and climbs 0.15,
                // the same amount by which the right note is raised.
                Span<Vector2> beam = [o + new Vector2(-0.26f * s, 0.45f * s), o + new Vector2(0.66f * s, 0.6f * s), o + new Vector2(0.66f * s, 0.82f * s), o + new Vector2(-0.26f * s, 0.67f * s)];
                g.FillPolygon(beam, c);
                break;
            case IconGlyphKind.VibrationOff or IconGlyphKind.VibrationOn:
                // A phone, with shake marks beside it when vibration is on, struck through when off.
                g.FillRoundedRect(o, new Vector2(0.6f * s, 1.1f * s), 0.12f * s, c);
                g.FillRoundedRect(o + new Vector2(0, 0.04f * s), new Vector2(0.42f * s, 0.78f * s), 0.06f * s, accent);
                if (kind == IconGlyphKind.VibrationOn)
                {
                    g.Line(o + new Vector2(-0.62f, -0.3f) * s, o + new Vector2(-0.62f, 0.3f) * s, 0.1f * s, c);
                    g.Line(o + new Vector2(-0.82f, -0.2f) * s, o + new Vector2(-0.82f, 0.2f) * s, 0.1f * s, c);
                    g.Line(o + new Vector2(0.62f, -0.3f) * s, o + new Vector2(0.62f, 0.3f) * s, 0.1f * s, c);
                    g.Line(o + new Vector2(0.82f, -0.2f) * s, o + new Vector2(0.82f, 0.2f) * s, 0.1f * s, c);
                }
                else g.Line(o + new Vector2(-0.6f, -0.6f) * s, o + new Vector2(0.6f, 0.6f) * s, 0.14f * s, c);
                break;
            case IconGlyphKind.Check:
                // The strokes overlap slightly at the bottom corner, which keeps the bend filled.
                g.Line(o + new Vector2(-0.55f, 0) * s, o + new Vector2(-0.15f, -0.4f) * s, 0.26f * s, c);
                g.Line(o + new Vector2(-0.2f, -0.4f) * s, o + new Vector2(0.58f, 0.45f) * s, 0.26f * s, c);
                break;
        }
    }

    /// <summary>An equilateral triangle around a centre, pointing at <paramref name="degrees"/> (0: right).</summary>
    static void Triangle(IDrawContext g, Vector2 center, float r, float degrees, Color c)
    {
        // r is the distance from centre to corner, so the shape reaches r ahead of the centre but
        // only r / 2 behind it.
        Span<Vector2> t =
        [
            center + Vector2.Rotate(Vector2.right, degrees) * r,
            center + Vector2.Rotate(Vector2.right, degrees + 120) * r,
            center + Vector2.Rotate(Vector2.right, degrees + 240) * r,
        ];
        g.FillPolygon(t, c);
    }
}
