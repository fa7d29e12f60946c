using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// Draws a force field or its preview at the object's scale. A fired field is light on the floor, drawn additively
/// under the balls: the explosion a bright warm ring that races out with sparks and fades, the implosion a cool
/// ring that collapses onto a brightening core, the swirls three smooth tapered spiral arms in green
/// (counter-clockwise) or violet (clockwise) that turn with the object. A preview is drawn as a calm disc with a dashed rim, so the
/// player sees the range under the finger. The preview clip sizes the object and sets the alpha of
/// <see cref="color"/>, which dims the preview while it shrinks.
/// </summary>
public sealed class ForceFieldLook : Renderer, IAnimatableColor, IReusableComponent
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

    public void ResetFrom(Component template)
    {
        var t = (ForceFieldLook)template;
        sortingOrder = t.sortingOrder;
        kind = t.kind;
        preview = t.preview;
        color = t.color;
        bornAt = -1;
    }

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
        var c = KindColor;
        float age = (float)(Time.unscaledTime - bornAt);
        if (preview)
        {
            if (r > 0.001f) DrawPreview(g, p, r, c);
            return;
        }
        // A fired field is light on the floor: it adds onto the field under the balls and never tints them.
        g.BeginLight();
        switch (kind)
        {
            case ForceFieldLookKind.Explosion: DrawExplosion(g, p, r, age); break;
            case ForceFieldLookKind.Implosion: DrawImplosion(g, p, r, age); break;
            default:
            {
                float fade = 1 - Mathf.SmoothStep(0, 1, (age - 0.25f) / 0.3f);
                if (r > 0.001f && fade > 0)
                {
                    GlowStrokes.SoftDisc(g, p, r, c.WithAlpha(0.16f * fade));
                    GlowStrokes.SoftRing(g, p, r * 0.96f, 0.1f + r * 0.06f, c.WithAlpha(0.35f * fade));
                    DrawSwirl(g, p, r, c.WithAlpha(0.95f * fade), kind == ForceFieldLookKind.SwirlCCW);
                }
                break;
            }
        }
        g.EndLight();
    }

    /// <summary>A warm ring of light that races outward and fades, a white-hot rim, a flash at the touch and sparks flung off the rim.</summary>
    void DrawExplosion(IDrawContext g, Vector2 p, float r, float age)
    {
        float life = Mathf.Clamp01(age / 0.5f);
        float fade = (1 - life) * (1 - life * 0.5f);
        float flash = 1 - Mathf.Clamp01(age / 0.15f);
        if (flash > 0) GlowStrokes.SoftDisc(g, p, 0.5f + r * 0.35f, new Color(1, 0.95f, 0.82f, 0.85f * flash));
        if (r <= 0.001f || fade <= 0) return;
        GlowStrokes.SoftDisc(g, p, r, LevelPalette.ExplosionCore.WithAlpha(0.16f * fade));
        GlowStrokes.SoftRing(g, p, r * 0.9f, 0.14f + r * 0.24f, Color.Lerp(LevelPalette.Explosion, LevelPalette.ExplosionCore, 0.35f).WithAlpha(0.9f * fade));
        GlowStrokes.SoftRing(g, p, r * 0.96f, 0.06f + r * 0.05f, new Color(1, 0.92f, 0.72f, 0.95f * fade));
        Sparks(g, p, r, fade, Color.Lerp(LevelPalette.ExplosionCore, Color.white, 0.4f), outward: true);
    }

    /// <summary>A cool ring that collapses onto the touch point with light dragged behind it, sparks streaking
    /// inward, and a core that brightens as everything meets there.</summary>
    void DrawImplosion(IDrawContext g, Vector2 p, float r, float age)
    {
        float fade = Mathf.Clamp01(1.2f - age / 0.5f);
        if (fade <= 0) return;
        if (r > 0.001f)
        {
            GlowStrokes.SoftDisc(g, p, r, LevelPalette.ImplosionCore.WithAlpha(0.12f * fade));
            // The light trails outside the ring, the way it came from.
            GlowStrokes.Band(g, p, r, r * 1.25f + 0.15f, LevelPalette.Implosion.WithAlpha(0.55f * fade), LevelPalette.Implosion.WithAlpha(0));
            GlowStrokes.SoftRing(g, p, r, 0.1f + r * 0.08f, new Color(0.8f, 0.92f, 1f, 0.95f * fade));
            Sparks(g, p, r, fade, LevelPalette.ImplosionCore, outward: false);
        }
        float gather = Mathf.SmoothStep(0, 1, age / 0.22f);
        GlowStrokes.SoftDisc(g, p, 0.18f + 0.3f * gather, LevelPalette.ImplosionCore.WithAlpha(0.85f * fade * gather));
        GlowStrokes.SoftDisc(g, p, 0.07f + 0.06f * gather, new Color(1, 1, 1, 0.9f * fade));
    }

    /// <summary>A dozen short streaks along the rim's radius, each at its own angle and length for this field.</summary>
    void Sparks(IDrawContext g, Vector2 p, float r, float fade, Color color, bool outward)
    {
        const int count = 12;
        Span<Vector2> streak = stackalloc Vector2[3];
        int seed = (int)(bornAt * 997) ^ (int)kind;
        for (int i = 0; i < count; i++)
        {
            float a = (i * (360f / count) + Noise(seed, i) * 24) * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float at = r * (outward ? 1.02f + 0.16f * Noise(seed, i + 50) : 0.98f - 0.12f * Noise(seed, i + 50));
            float length = 0.12f + r * (0.08f + 0.1f * Noise(seed, i + 100));
            // The tail of a spark lies behind it: inside the rim when flung out, outside when drawn in.
            var head = p + dir * at;
            var tail = head - dir * (outward ? length : -length);
            streak[0] = tail;
            streak[1] = Vector2.Lerp(tail, head, 0.6f);
            streak[2] = head;
            GlowStrokes.TaperedStroke(g, streak, 0.07f + r * 0.015f, color.WithAlpha(fade), fadeIn: 0.5f);
        }
    }

    static float Noise(int seed, int i)
    {
        uint h = (uint)(seed * 73856093) ^ (uint)(i * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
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

    /// <summary>Three spiral arms, each one smooth stroke that grows out of the centre, thickest on its way out and
    /// tapering off at the rim; the arms trail the way the swirl turns.</summary>
    void DrawSwirl(IDrawContext g, Vector2 p, float r, Color c, bool counterClockwise)
    {
        const int samples = 28;
        Span<Vector2> path = stackalloc Vector2[samples];
        float baseAngle = transform.eulerAngles.z;
        float turn = counterClockwise ? -1 : 1;
        float width = MathF.Max(0.05f, r * 0.17f);
        for (int arm = 0; arm < 3; arm++)
        {
            float a0 = baseAngle + arm * 120;
            for (int k = 0; k < samples; k++)
            {
                float t = k / (float)(samples - 1);
                float radius = r * (0.12f + 0.86f * t);
                float angle = (a0 + turn * t * 150) * Mathf.Deg2Rad;
                path[k] = p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
            GlowStrokes.TaperedStroke(g, path, width, c);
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
