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
public sealed class BallLook : Renderer, IAnimatableColor, Appearance.IBallSkinTarget
{
    /// <summary>Radius of the sphere in local units (the collider's).</summary>
    public float radius = 0.5f;
    /// <summary>How the sphere is painted (the ball's skin).</summary>
    public SphereSkin skin { get; set; } = SphereSkin.Default;
    /// <summary>Colour an effect lays over the skin (a rainbow skin cycles it); white leaves the skin as it is.</summary>
    public Color materialColor { get; set; } = Color.white;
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
        var body = skin;
        body.baseColor *= materialColor;
        BallSphere.Draw(g, Session, p, r, transform.rotation, body, LevelPalette.LightDirection(p), (float)Time.unscaledTime, color);
    }
}
