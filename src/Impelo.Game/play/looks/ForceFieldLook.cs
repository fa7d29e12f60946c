using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// Draws a force field or its preview at the object's scale: the explosion a warm ring that grows and fades, the
/// implosion a cool ring that shrinks, the swirls three spiral arms with arrow heads in green (counter-clockwise)
/// or violet (clockwise) that turn with the object. A preview is drawn as a calm disc with a dashed rim, so the
/// player sees the range under the finger. The preview clip sizes the object and sets the alpha of
/// <see cref="color"/>, which dims the preview while it shrinks.
/// </summary>
public sealed class ForceFieldLook : Renderer, IAnimatableColor
{
    /// <summary>World radius per unit of scale.</summary>
    public const float UnitRadius = 0.25f;

    public ForceFieldLookKind kind;
    /// <summary>A preview under the finger (true) or a fired field (false).</summary>
    public bool preview;
    /// <summary>Set by the preview clip: full alpha while growing, lower while shrinking.</summary>
    public Color color { get; set; } = Color.white;
    [NonSerialized] double bornAt = -1;

    protected override void Awake() { bornAt = Time.unscaledTime; }

    Color KindColor => kind switch
    {
        ForceFieldLookKind.Explosion => LevelPalette.Explosion,
        ForceFieldLookKind.Implosion => LevelPalette.Implosion,
        ForceFieldLookKind.SwirlCCW => LevelPalette.SwirlCCW,
        _ => LevelPalette.SwirlCW,
    };

    public override void Draw(IDrawContext g)
    {
        Vector2 p = transform.position;
        float r = UnitRadius * transform.lossyScale.x;
        if (r <= 0.001f) return;
        var c = KindColor;
        float age = (float)(Time.unscaledTime - bornAt);
        if (preview) { DrawPreview(g, p, r, c); return; }
        switch (kind)
        {
            case ForceFieldLookKind.Explosion:
            {
                float fade = 1 - Mathf.Clamp01(age / 0.5f);
                g.FillCircle(p, r, LevelPalette.ExplosionCore.WithAlpha(0.18f * fade));
                g.FillRing(p, r * 0.86f, r, c.WithAlpha(0.85f * fade));
                g.FillRing(p, r * 0.7f, r * 0.86f, LevelPalette.ExplosionCore.WithAlpha(0.45f * fade));
                float flash = 1 - Mathf.Clamp01(age / 0.12f);
                if (flash > 0) g.FillCircle(p, 0.35f, new Color(1, 0.95f, 0.8f, 0.8f * flash));
                break;
            }
            case ForceFieldLookKind.Implosion:
            {
                float fade = Mathf.Clamp01(1.2f - age / 0.5f);
                g.FillCircle(p, r, LevelPalette.ImplosionCore.WithAlpha(0.12f * fade));
                g.FillRing(p, r * 0.84f, r, c.WithAlpha(0.9f * fade));
                g.FillRing(p, r * 0.6f, r * 0.72f, LevelPalette.ImplosionCore.WithAlpha(0.4f * fade));
                g.FillCircle(p, 0.08f + 0.1f * Mathf.Clamp01(age / 0.2f), c.WithAlpha(0.9f * fade));
                break;
            }
            default:
            {
                float fade = 1 - Mathf.SmoothStep(0, 1, (age - 0.3f) / 0.3f);
                g.FillCircle(p, r, c.WithAlpha(0.1f * fade));
                DrawSwirl(g, p, r, c.WithAlpha(0.9f * fade), kind == ForceFieldLookKind.SwirlCCW);
                break;
            }
        }
    }

    void DrawPreview(IDrawContext g, Vector2 p, float r, Color c)
    {
        float a = color.a;
        g.FillCircle(p, r, c.WithAlpha(0.16f * a));
        // A dashed rim turning slowly: the range of the field under the finger.
        float turn = (float)(Time.unscaledTime * 40 % 360);
        if (kind == ForceFieldLookKind.SwirlCW || kind == ForceFieldLookKind.Implosion) turn = -turn;
        for (int i = 0; i < 12; i++)
        {
            float start = turn + i * 30;
            g.FillRing(p, r * 0.93f, r, c.WithAlpha(0.85f * a), start, start + 18);
        }
        switch (kind)
        {
            case ForceFieldLookKind.Explosion:
                for (int i = 0; i < 4; i++) Arrow(g, p, Vector2.Rotate(Vector2.right, 45 + i * 90), r * 0.35f, r * 0.7f, c.WithAlpha(0.8f * a));
                break;
            case ForceFieldLookKind.Implosion:
                for (int i = 0; i < 4; i++) Arrow(g, p, Vector2.Rotate(Vector2.right, 45 + i * 90), r * 0.7f, r * 0.35f, c.WithAlpha(0.8f * a));
                break;
            default:
                DrawSwirl(g, p, r * 0.8f, c.WithAlpha(0.8f * a), kind == ForceFieldLookKind.SwirlCCW);
                break;
        }
        g.FillCircle(p, 0.05f, c.WithAlpha(a));
    }

    void DrawSwirl(IDrawContext g, Vector2 p, float r, Color c, bool counterClockwise)
    {
        float baseAngle = transform.eulerAngles.z;
        float thickness = MathF.Max(0.04f, r * 0.09f);
        for (int arm = 0; arm < 3; arm++)
        {
            float a0 = baseAngle + arm * 120;
            // A spiral arm: arcs whose radius grows with the angle, drawn as short ring pieces.
            const int pieces = 10;
            for (int k = 0; k < pieces; k++)
            {
                float t = k / (float)pieces;
                float rr = r * (0.3f + 0.65f * t);
                float from = a0 + (counterClockwise ? -1 : 1) * t * 110;
                float to = from + (counterClockwise ? -1 : 1) * 11;
                g.FillRing(p, rr - thickness / 2, rr + thickness / 2, c, MathF.Min(from, to), MathF.Max(from, to));
            }
            // The arrow head at the inner end points the way the swirl turns.
            float headAngle = a0;
            var at = p + Vector2.Rotate(Vector2.right, headAngle) * (r * 0.3f);
            var along = Vector2.Rotate(Vector2.right, headAngle + (counterClockwise ? 90 : -90));
            Head(g, at, along, thickness * 2.4f, c);
        }
    }

    static void Arrow(IDrawContext g, Vector2 p, Vector2 dir, float from, float to, Color c)
    {
        var a = p + dir * from;
        var b = p + dir * to;
        g.Line(a, b, 0.035f, c);
        Head(g, b, (b - a).normalized, 0.09f, c);
    }

    static void Head(IDrawContext g, Vector2 tip, Vector2 dir, float size, Color c)
    {
        var side = Vector2.Perpendicular(dir) * (size * 0.6f);
        var back = tip - dir * size;
        Span<Vector2> tri = [tip + dir * (size * 0.3f), back + side, back - side];
        // Keep the points counter-clockwise whichever way the head points.
        if (Vector2.Cross(tri[1] - tri[0], tri[2] - tri[0]) < 0) (tri[1], tri[2]) = (tri[2], tri[1]);
        g.FillPolygon(tri, c);
    }
}
