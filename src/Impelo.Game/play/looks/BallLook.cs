using Impelo.Engine;
using Impelo.Game.LevelGameObjects;

namespace Impelo.Game.Play;

/// <summary>
/// Draws a ball as a lit sphere seen from above: a soft drop shadow, the shaded sphere with a pattern that turns
/// with the ball's rolling (the orientation of <see cref="Ball.mesh"/>) and a specular highlight. With the
/// "sphere" shader of the program the sphere is shaded per pixel; without it, shapes stand in. While the ball
/// drops into a hole it sinks toward the hole's centre, shrinks and darkens.
/// </summary>
public sealed class BallLook : Renderer
{
    /// <summary>Radius of the sphere in local units (the collider's).</summary>
    public float radius = 0.5f;
    public Color baseColor = LevelPalette.BallBase;
    public Color patternColor = LevelPalette.BallPattern;

    [NonSerialized] Ball? ball;
    static readonly Vector3[] patternSpots =
    [
        new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1),
    ];

    protected override void Awake() { ball = GetComponent<Ball>(); }

    public override void Draw(IDrawContext g)
    {
        float progress = ball?.HoleProgress ?? 0;
        Vector2 p = transform.position;
        if (progress > 0 && ball != null) p = Vector2.Lerp(p, ball.HoleCentre, Mathf.SmoothStep(0, 1, progress));
        float r = radius * transform.lossyScale.x * (1 - 0.65f * Mathf.SmoothStep(0, 1, progress));
        float dark = 1 - 0.6f * progress;

        LevelPalette.SoftShadow(g, p + LevelPalette.ShadowOffset(p, 1 - progress), r, 1 - progress);
        var rotation = ball?.mesh?.rotation ?? Quaternion.identity;
        if (ShaderAvailability.Has(Session, "sphere"))
        {
            Span<ShaderParameter> parameters =
            [
                new ShaderParameter("rotation", 4, rotation.x, rotation.y, rotation.z, rotation.w),
                ShaderParameter.Vec4("baseColor", baseColor * dark),
                ShaderParameter.Vec4("patternColor", patternColor * dark),
                ShaderParameter.Vec3("lightDir", new Vector3(-0.35f - p.x * 0.05f, 0.45f - p.y * 0.05f, 0.82f)),
            ];
            g.DrawShader("sphere", p, new Vector2(2 * r, 2 * r), 0, Color.white, parameters);
            return;
        }

        // Shapes: a darker rim, the body, the pattern spots on the facing half, a highlight toward the light.
        g.FillCircle(p, r, Shade(baseColor, 0.62f * dark));
        g.FillCircle(p + new Vector2(-0.08f, 0.08f) * r, r * 0.9f, Shade(baseColor, 0.85f * dark));
        g.FillCircle(p + new Vector2(-0.16f, 0.16f) * r, r * 0.72f, Shade(baseColor, dark));
        foreach (var spot in patternSpots)
        {
            var s = rotation * spot;
            if (s.z <= 0.05f) continue;
            // A spot on the sphere seen from above: its x, y on the disc, foreshortened toward the edge.
            var at = p + new Vector2(s.x, s.y) * (r * 0.78f);
            g.FillCircle(at, r * 0.3f * (0.35f + 0.65f * s.z), Shade(patternColor, dark * (0.75f + 0.25f * s.z)));
        }
        g.FillCircle(p + new Vector2(-0.36f, 0.38f) * r, r * 0.22f, new Color(1, 1, 1, 0.55f * dark));
        g.FillCircle(p + new Vector2(-0.4f, 0.42f) * r, r * 0.1f, new Color(1, 1, 1, 0.9f * dark));
    }

    static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
