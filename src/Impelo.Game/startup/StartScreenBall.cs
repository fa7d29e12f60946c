using Impelo.Engine;
using Impelo.Game.Play.Looks;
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
        var skin = new SphereSkin(baseColor, patternColor, (int)pattern);
        BallSphere.Draw(g, Session, p, r, q, skin, LevelPalette.LightDirection(p), (float)Time.unscaledTime, Color.white);
    }
}
