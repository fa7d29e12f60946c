using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Startup;

/// <summary>
/// A background ball of the start-up screen: a soft shadow away from the centre, then the lit sphere with its pattern
/// turned by the rolling of <see cref="mesh"/> (the "sphere" shader where the program has it, shapes otherwise).
/// </summary>
public sealed class StartScreenBall : Renderer
{
    public float radius = 0.3f;
    public Color baseColor = Color.white;
    public Color patternColor = Color.red;
    public float pattern;
    /// <summary>The turned sphere (a child moved by the rolling motion).</summary>
    public Transform? mesh;

    protected override void Awake()
    {
        var skins = StartScreenPalette.Balls;
        var skin = skins[Session.Random.Next(skins.Length)];
        baseColor = skin.Base;
        patternColor = skin.Pattern;
        pattern = Session.Random.Next(3);
    }

    public override void Draw(IDrawContext g)
    {
        Vector2 p = transform.position;
        float r = radius * MathF.Abs(transform.lossyScale.x);
        LevelPalette.SoftShadow(g, p + p * 0.03f + new Vector2(0.03f, -0.08f), r);
        var q = mesh?.rotation ?? Quaternion.identity;
        if (ShaderAvailability.Has(Session, "sphere"))
        {
            Span<ShaderParameter> parameters =
            [
                ShaderParameter.Vec4("_PatternColor", patternColor),
                new ShaderParameter("_Orientation", 4, q.x, q.y, q.z, q.w),
                ShaderParameter.Float("_Pattern", pattern),
                ShaderParameter.Vec3("_LightDir", new Vector3(-0.35f - p.x * 0.04f, 0.45f - p.y * 0.04f, 0.82f)),
            ];
            g.DrawShader("sphere", p, new Vector2(2 * r, 2 * r), 0, baseColor, parameters);
            return;
        }
        g.FillCircle(p, r, baseColor * 0.7f);
        g.FillCircle(p + new Vector2(-0.1f, 0.1f) * r, r * 0.86f, baseColor);
        var spot = q * new Vector3(0, 0, 1);
        if (spot.z > 0) g.FillCircle(p + new Vector2(spot.x, spot.y) * (r * 0.6f), r * 0.35f * spot.z, patternColor);
        g.FillCircle(p + new Vector2(-0.35f, 0.4f) * r, r * 0.18f, Color.white.WithAlpha(0.7f));
    }
}
