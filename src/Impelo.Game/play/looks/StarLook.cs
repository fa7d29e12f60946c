using Impelo.Engine;
using Impelo.Game.LevelGameObjects;

namespace Impelo.Game.Play;

/// <summary>
/// A five-pointed star with a soft shadow. At rest it turns slowly about its vertical axis ("Star_Rotate"); once
/// its flight has reached the ball it punches up, sparkles and fades ("Star_Collect").
/// </summary>
public sealed class StarLook : Renderer
{
    /// <summary>Outer radius in local units.</summary>
    public float radius = 0.5f;
    [NonSerialized] Star? star;

    protected override void Awake() { star = GetComponent<Star>(); }

    public override void Draw(IDrawContext g)
    {
        Vector2 p = transform.position;
        float r = radius * transform.lossyScale.x;
        float spin = star == null ? 1 : MathF.Cos(star.RotateTime / Star.RotateClipLength * MathF.PI * 2);
        float alpha = 1;
        float collect = star?.CollectProgress ?? -1;
        if (collect >= 0)
        {
            r *= 1 + 0.6f * Mathf.EaseOutBack(Mathf.Clamp01(collect * 2.5f)) - 1.4f * Mathf.SmoothStep(0, 1, (collect - 0.4f) / 0.6f);
            alpha = 1 - Mathf.SmoothStep(0, 1, (collect - 0.5f) / 0.5f);
            spin = 1;
            for (int i = 0; i < 8; i++)
            {
                var dir = Vector2.Rotate(Vector2.right, i * 45 + collect * 90);
                g.FillCircle(p + dir * (radius * transform.lossyScale.x * (0.6f + 1.6f * collect)), 0.03f * (1 - collect), LevelPalette.Star.WithAlpha(alpha));
            }
        }
        if (r <= 0) return;
        // Turning about the vertical axis: the star narrows to an edge and widens again, never vanishing quite.
        float width = 0.25f + 0.75f * MathF.Abs(spin);
        if (collect < 0) DrawStar(g, p + LevelPalette.ShadowOffset(p, 0.8f), r, width, LevelPalette.Shadow.WithAlpha(LevelPalette.Shadow.a * alpha));
        DrawStar(g, p, r * 1.08f, width, LevelPalette.StarEdge.WithAlpha(alpha));
        DrawStar(g, p, r, width, (spin >= 0 ? LevelPalette.Star : Color.Lerp(LevelPalette.Star, LevelPalette.StarEdge, 0.5f)).WithAlpha(alpha));
        g.FillCircle(p + new Vector2(-0.15f * width, 0.18f) * r, r * 0.16f, new Color(1, 1, 1, 0.45f * alpha));
    }

    static void DrawStar(IDrawContext g, Vector2 c, float r, float width, Color color)
    {
        // A star is not convex: a pentagon core and five convex point triangles.
        Span<Vector2> core = stackalloc Vector2[5];
        float inner = r * 0.45f;
        for (int i = 0; i < 5; i++) core[i] = c + Squash(Vector2.Rotate(new Vector2(0, inner), 36 + i * 72), width);
        g.FillPolygon(core, color);
        Span<Vector2> tip = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            tip[0] = c + Squash(Vector2.Rotate(new Vector2(0, inner), 36 + (i - 1) * 72), width);
            tip[1] = c + Squash(Vector2.Rotate(new Vector2(0, r), i * 72), width);
            tip[2] = c + Squash(Vector2.Rotate(new Vector2(0, inner), 36 + i * 72), width);
            g.FillPolygon(tip, color);
        }
    }

    static Vector2 Squash(Vector2 v, float width) => new(v.x * width, v.y);
}
