using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// A friendly cartoon hand in a glove, pointing with its index finger: the fingertip sits at the object's origin
/// (its pivot) and the hand hangs below it, so placing the object places the touch. Drawn from convex shapes with a
/// soft shadow and a dark outline; <see cref="Graphic.color"/> tints the glove and its alpha fades the whole hand,
/// <see cref="cuffColor"/> colours the cuff. Turning and scaling the object turns and scales the hand. Never a
/// touch target. Drawing allocates nothing.
/// </summary>
public sealed class TutorialHand : Graphic
{
    /// <summary>Outline width in the hand's own units.</summary>
    public const float OutlineWidth = 7f;

    static readonly Color Outline = Color.FromHex("#1E2233");
    static readonly Color Shade = Color.FromHex("#D9DCE8");

    public Color cuffColor = Color.FromHex("#FF6A2B");

    public TutorialHand()
    {
        raycastTarget = false;
        color = Color.FromHex("#FFFFFF");
    }

    public override bool Raycast(Vector2 canvasPoint) => false;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var fill = DrawColor(groupAlpha);
        float alpha = fill.a;
        if (alpha <= 0) return;
        var shadow = new Color(0, 0, 0, 0.28f * alpha);
        var outline = Outline;
        outline.a = alpha;
        var shade = Shade * fill;
        shade.a = alpha;
        var cuff = cuffColor;
        cuff.a *= alpha;

        // The light sits above the centre of the screen: the shadow falls down and to the right.
        Shapes(g, new Vector2(12, -16), 0, shadow, shadow, shadow, details: false);
        Shapes(g, Vector2.zero, OutlineWidth, outline, outline, outline, details: false);
        Shapes(g, Vector2.zero, 0, fill, cuff, shade, details: true);
    }

    /// <summary>Every part of the hand, grown by <paramref name="grow"/> and moved by <paramref name="offset"/> (own units).</summary>
    void Shapes(IDrawContext g, Vector2 offset, float grow, Color glove, Color cuff, Color shade, bool details)
    {
        // Thumb, curled fingers and palm first; the index finger lies over them.
        Capsule(g, offset + new Vector2(-34, -178), offset + new Vector2(-62, -132), 21 + grow, glove);
        RoundedRect(g, offset + new Vector2(22, -186), new Vector2(128 + 2 * grow, 118 + 2 * grow), 40 + grow, glove);
        Circle(g, offset + new Vector2(48, -126), 25 + grow, glove);
        Circle(g, offset + new Vector2(78, -136), 24 + grow, glove);
        Circle(g, offset + new Vector2(100, -154), 22 + grow, glove);
        Capsule(g, offset + new Vector2(0, -24), offset + new Vector2(0, -140), 25 + grow, glove);
        RoundedRect(g, offset + new Vector2(24, -254), new Vector2(120 + 2 * grow, 40 + 2 * grow), 14 + grow, cuff);
        if (!details) return;
        // A little shading gives the glove its roundness: the lower edge of the palm and the finger's side.
        Capsule(g, offset + new Vector2(-10, -226), offset + new Vector2(70, -226), 8, shade);
        Capsule(g, offset + new Vector2(14, -40), offset + new Vector2(14, -130), 6, shade);
        // The curled fingers' creases.
        Capsule(g, offset + new Vector2(62, -152), offset + new Vector2(64, -140), 3, Outline * new Color(1, 1, 1, glove.a));
        Capsule(g, offset + new Vector2(90, -166), offset + new Vector2(92, -154), 3, Outline * new Color(1, 1, 1, glove.a));
    }

    Vector2 ToCanvas(Vector2 local) => transform.TransformPoint(new Vector3(local.x, local.y, 0));

    float Scale => MathF.Abs(transform.lossyScale.y);

    void Circle(IDrawContext g, Vector2 centre, float radius, Color c) => g.FillCircle(ToCanvas(centre), radius * Scale, c);

    /// <summary>A rounded segment from <paramref name="a"/> to <paramref name="b"/> as one convex polygon.</summary>
    void Capsule(IDrawContext g, Vector2 a, Vector2 b, float radius, Color c)
    {
        const int arc = 9;
        Span<Vector2> points = stackalloc Vector2[2 * arc];
        var along = b - a;
        float baseAngle = along.sqrMagnitude > 0 ? MathF.Atan2(along.y, along.x) : 0;
        // Around the end at b from its right side to its left, then around a: counter-clockwise throughout.
        for (int i = 0; i < arc; i++)
        {
            float t = baseAngle - MathF.PI / 2 + MathF.PI * i / (arc - 1);
            points[i] = ToCanvas(b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
            float u = t + MathF.PI;
            points[arc + i] = ToCanvas(a + new Vector2(MathF.Cos(u), MathF.Sin(u)) * radius);
        }
        g.FillPolygon(points, c);
    }

    /// <summary>A rounded rectangle as one convex polygon (it turns with the hand).</summary>
    void RoundedRect(IDrawContext g, Vector2 centre, Vector2 size, float radius, Color c)
    {
        const int arc = 5;
        Span<Vector2> points = stackalloc Vector2[4 * arc];
        radius = MathF.Min(radius, MathF.Min(size.x, size.y) / 2);
        var inner = size / 2 - new Vector2(radius, radius);
        Span<Vector2> corners = [new(inner.x, -inner.y), new(inner.x, inner.y), new(-inner.x, inner.y), new(-inner.x, -inner.y)];
        for (int k = 0; k < 4; k++)
        {
            for (int i = 0; i < arc; i++)
            {
                float t = -MathF.PI / 2 + k * MathF.PI / 2 + MathF.PI / 2 * i / (arc - 1);
                points[k * arc + i] = ToCanvas(centre + corners[k] + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
            }
        }
        g.FillPolygon(points, c);
    }
}
