using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Map;

/// <summary>
/// The ball on the map: a lit sphere filling its rectangle, with a soft shadow and a pattern that turns with the
/// object's rotation (the map rolls it as it moves). Drawn with the program's "sphere" shader where it exists,
/// with shapes otherwise.
/// </summary>
public sealed class LevelMapBallImage : Graphic
{
    public Color baseColor = LevelPalette.BallBase;
    public Color patternColor = LevelPalette.BallPattern;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var r = rectTransform.rect;
        Vector2 p = transform.TransformPoint(r.center);
        float radius = MathF.Min(r.width, r.height) / 2 * MathF.Abs(transform.lossyScale.x);
        float a = DrawColor(groupAlpha).a;
        g.FillCircle(p + new Vector2(radius * 0.12f, -radius * 0.28f), radius * 1.02f, new Color(0, 0, 0, 0.18f * a));
        g.FillCircle(p + new Vector2(radius * 0.08f, -radius * 0.2f), radius * 0.94f, new Color(0, 0, 0, 0.2f * a));
        var q = transform.rotation;
        if (ShaderAvailability.Has(Session, "sphere"))
        {
            Span<ShaderParameter> parameters =
            [
                new ShaderParameter("_Orientation", 4, q.x, q.y, q.z, q.w),
                ShaderParameter.Vec4("_PatternColor", patternColor),
                ShaderParameter.Float("_Pattern", 0),
                ShaderParameter.Vec3("_LightDir", new Vector3(-0.35f, 0.45f, 0.82f)),
            ];
            g.DrawShader("sphere", p, new Vector2(2 * radius, 2 * radius), 0, baseColor.WithAlpha(a), parameters);
            return;
        }
        g.FillCircle(p, radius, Shade(baseColor, 0.62f, a));
        g.FillCircle(p + new Vector2(-0.08f, 0.08f) * radius, radius * 0.9f, Shade(baseColor, 0.85f, a));
        g.FillCircle(p + new Vector2(-0.16f, 0.16f) * radius, radius * 0.72f, Shade(baseColor, 1, a));
        // A band of dots round the ball that turns with it.
        for (int k = 0; k < 8; k++)
        {
            float angle = k * 45 * Mathf.Deg2Rad;
            var spot = q * new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            if (spot.z <= 0.05f) continue;
            g.FillCircle(p + new Vector2(spot.x, spot.y) * (radius * 0.8f), radius * 0.16f * (0.4f + 0.6f * spot.z), Shade(patternColor, 1, a));
        }
        g.FillCircle(p + new Vector2(-0.36f, 0.38f) * radius, radius * 0.22f, new Color(1, 1, 1, 0.55f * a));
    }

    static Color Shade(Color c, float f, float a) => new(c.r * f, c.g * f, c.b * f, c.a * a);
}
