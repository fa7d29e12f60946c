using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// The ball's soft drop shadow, on its "DropShadow" child: cast away from the light over the centre of the view.
/// The hole clip fades it out through the alpha of <see cref="color"/> as the ball sinks.
/// </summary>
public sealed class BallShadowLook : Renderer, IAnimatableColor
{
    /// <summary>Radius of the ball in local units (the collider's).</summary>
    public float radius = 0.5f;
    /// <summary>How high the ball stands over the field, which sets how far its shadow falls.</summary>
    public float height = 1f;
    public Color color { get; set; } = Color.white;

    public override void Draw(IDrawContext g)
    {
        float alpha = color.a;
        if (alpha <= 0) return;
        Vector2 p = transform.position;
        float r = radius * transform.lossyScale.x;
        LevelPalette.SoftShadow(g, p + LevelPalette.ShadowOffset(p, height), r, alpha);
    }
}
