using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// Draws a ball's sphere, seen from above and lit from above, for every place a ball appears (levels, the map,
/// the start screen, shop previews): with the program's "sphere" shader it is shaded per pixel with its skin's
/// pattern turned by <paramref name="rotation"/>; without it, shapes stand in. Every uniform is set on every call,
/// since a shader keeps the last values it was given.
/// </summary>
public static class BallSphere
{
    public static void Draw(IDrawContext g, GameSession session, Vector2 p, float r, Quaternion rotation, in SphereSkin skin, Vector3 lightDirection, float time, Color tint)
    {
        if (r <= 0) return;
        var body = skin.baseColor * tint;
        var spots = skin.patternColor * tint;
        if (ShaderAvailability.Has(session, "sphere"))
        {
            Span<ShaderParameter> parameters =
            [
                ShaderParameter.Vec4("_PatternColor", spots),
                new ShaderParameter("_Orientation", 4, rotation.x, rotation.y, rotation.z, rotation.w),
                ShaderParameter.Float("_Pattern", skin.pattern),
                ShaderParameter.Vec3("_LightDir", lightDirection),
                ShaderParameter.Float("_Time", time % 1000f),
                ShaderParameter.Float("_Emission", skin.emission),
                ShaderParameter.Float("_Metallic", skin.metallic ? 1 : 0),
            ];
            g.DrawShader("sphere", p, new Vector2(2 * r, 2 * r), 0, body, parameters);
            return;
        }

        // Shapes: a darker rim, the body, the pattern's spot facing up, a highlight toward the light.
        g.FillCircle(p, r, Shade(body, 0.62f));
        g.FillCircle(p + new Vector2(-0.08f, 0.08f) * r, r * 0.9f, Shade(body, 0.85f));
        g.FillCircle(p + new Vector2(-0.16f, 0.16f) * r, r * 0.72f, body);
        var up = rotation * new Vector3(0, 1, 0);
        if (MathF.Abs(up.z) > 0.05f)
        {
            var at = p + new Vector2(up.x, up.y) * (r * 0.7f * MathF.Sign(up.z));
            g.FillCircle(at, r * 0.28f * MathF.Abs(up.z), spots);
        }
        g.FillCircle(p + new Vector2(-0.36f, 0.38f) * r, r * 0.22f, new Color(1, 1, 1, 0.55f * tint.r * tint.a));
        g.FillCircle(p + new Vector2(-0.4f, 0.42f) * r, r * 0.1f, new Color(1, 1, 1, 0.9f * tint.r * tint.a));
    }

    static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
