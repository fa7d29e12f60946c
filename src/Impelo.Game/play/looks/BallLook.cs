using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// Draws the ball's sphere, seen from above and lit from above: shaded, with a specular highlight and a pattern
/// that turns with the ball's rolling. It sits on the ball's "Mesh" child and reads that object's rotation (turned
/// by <see cref="Ball"/> as the ball travels) and scale. With the program's "sphere" shader the sphere is shaded
/// per pixel; without it, shapes stand in. The hole clip lowers the mesh (its local z is its depth below the
/// field, 0 to 1), which draws it sunk toward the hole's centre, and darkens it through <see cref="color"/>.
/// </summary>
public sealed class BallLook : Renderer, IAnimatableColor
{
    /// <summary>Radius of the sphere in local units (the collider's).</summary>
    public float radius = 0.5f;
    public Color baseColor = LevelPalette.BallBase;
    /// <summary>Colour of the pattern; its alpha is the pattern's strength.</summary>
    public Color patternColor = LevelPalette.BallPattern;
    /// <summary>Pattern of the sphere shader: 0 a band with two dots, 1 stripes, 2 dots on the six poles.</summary>
    public int pattern;
    /// <summary>Tint over the ball's colours (the hole clip darkens it); white leaves them as they are.</summary>
    public Color color { get; set; } = Color.white;

    [NonSerialized] Ball? ball;

    protected override void Awake() { ball = GetComponentInParent<Ball>(); }

    /// <summary>Where the sphere is drawn: on the ball, or lowered toward the hole's centre by its depth.</summary>
    public Vector2 DrawPosition
    {
        get
        {
            Vector2 p = transform.position;
            float depth = Mathf.Clamp01(transform.localPosition.z);
            if (depth > 0 && ball != null && ball.holed) p = Vector2.Lerp(p, ball.HoleCentre, depth);
            return p;
        }
    }

    public override void Draw(IDrawContext g)
    {
        var p = DrawPosition;
        float r = radius * transform.lossyScale.x;
        if (r <= 0) return;
        var tint = color;
        var body = new Color(baseColor.r * tint.r, baseColor.g * tint.g, baseColor.b * tint.b, baseColor.a * tint.a);
        var spots = new Color(patternColor.r * tint.r, patternColor.g * tint.g, patternColor.b * tint.b, patternColor.a * tint.a);
        var rotation = transform.rotation;
        if (ShaderAvailability.Has(Session, "sphere"))
        {
            Span<ShaderParameter> parameters =
            [
                ShaderParameter.Vec4("_PatternColor", spots),
                new ShaderParameter("_Orientation", 4, rotation.x, rotation.y, rotation.z, rotation.w),
                ShaderParameter.Float("_Pattern", pattern),
                ShaderParameter.Vec3("_LightDir", LevelPalette.LightDirection(p)),
            ];
            g.DrawShader("sphere", p, new Vector2(2 * r, 2 * r), 0, body, parameters);
            return;
        }

        // Shapes: a darker rim, the body, the pattern's band facing up, a highlight toward the light.
        g.FillCircle(p, r, Shade(body, 0.62f));
        g.FillCircle(p + new Vector2(-0.08f, 0.08f) * r, r * 0.9f, Shade(body, 0.85f));
        g.FillCircle(p + new Vector2(-0.16f, 0.16f) * r, r * 0.72f, body);
        var up = rotation * new Vector3(0, 1, 0);
        if (MathF.Abs(up.z) > 0.05f)
        {
            var at = p + new Vector2(up.x, up.y) * (r * 0.7f * MathF.Sign(up.z));
            g.FillCircle(at, r * 0.28f * MathF.Abs(up.z), spots);
        }
        g.FillCircle(p + new Vector2(-0.36f, 0.38f) * r, r * 0.22f, new Color(1, 1, 1, 0.55f * tint.r));
        g.FillCircle(p + new Vector2(-0.4f, 0.42f) * r, r * 0.1f, new Color(1, 1, 1, 0.9f * tint.r));
    }

    static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
