using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// A five-pointed golden star with a soft shadow, on the star's "Sprite" child. The star's clips pose that child:
/// the idle spin ("Star_Rotate") swings its x scale through zero, which turns the star about its vertical axis
/// (the far side, at negative x scale, is drawn a shade darker); the collect clip punches it up and fades it
/// through the alpha of <see cref="color"/>. The shadow goes once the star is collected.
/// </summary>
public sealed class StarLook : Renderer, IAnimatableColor
{
    /// <summary>Outer radius in local units.</summary>
    public float radius = 0.5f;
    public Color color { get; set; } = Color.white;
    [NonSerialized] Star? star;

    protected override void Awake() { star = GetComponentInParent<Star>(); }

    public override void Draw(IDrawContext g)
    {
        Vector2 p = transform.position;
        var scale = transform.lossyScale;
        float r = radius * MathF.Abs(scale.y);
        float alpha = color.a;
        if (r <= 0.001f || alpha <= 0) return;
        // Turning about the vertical axis: the star narrows to an edge and widens again, never vanishing quite.
        float turn = scale.y != 0 ? scale.x / scale.y : 1;
        float width = 0.2f + 0.8f * MathF.Min(1, MathF.Abs(turn));
        bool farSide = turn < 0;
        if (star == null || !star.IsCollected)
            DrawStar(g, p + LevelPalette.ShadowOffset(p, 0.8f), r, width, LevelPalette.Shadow.WithAlpha(LevelPalette.Shadow.a * alpha));
        DrawStar(g, p, r * 1.1f, width, LevelPalette.StarEdge.WithAlpha(alpha));
        var face = farSide ? Color.Lerp(LevelPalette.Star, LevelPalette.StarEdge, 0.45f) : LevelPalette.Star;
        DrawStar(g, p, r, width, face.WithAlpha(alpha));
        // A bevel: a lighter inner star toward the light, and a glint.
        DrawStar(g, p + new Vector2(-0.03f, 0.04f) * r, r * 0.55f, width, new Color(1, 0.95f, 0.7f, 0.55f * alpha));
        g.FillCircle(p + new Vector2(-0.18f * width, 0.22f) * r, r * 0.12f, new Color(1, 1, 1, 0.7f * alpha));
    }

    /// <summary>A star squashed to <paramref name="width"/> across: a pentagon core and five convex point triangles.</summary>
    public static void DrawStar(IDrawContext g, Vector2 c, float r, float width, Color color)
    {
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
