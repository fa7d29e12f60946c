using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.PowerUps;

/// <summary>
/// One circle of the star magnet's ring: a soft golden ring that, at its start scale on a ball of standard size,
/// lies at the magnet's reach (<see cref="StarMagnet.StarColliderRadius"/>) and shrinks with its scale.
/// </summary>
public sealed class StarMagnetRing : Renderer, IAnimatableColor
{
    public Color color { get; set; } = Color.FromHex("#FFD23F");

    public override void Draw(IDrawContext g)
    {
        if (color.a <= 0.001f) return;
        // The start scale on a standard ball reaches the stars' grown triggers.
        float r = StarMagnet.StarColliderRadius * transform.lossyScale.x / (StarMagnetEffect.ParticleStartScale * Ball.DefaultScale);
        if (r <= 0.01f) return;
        Vector2 p = transform.position;
        float w = MathF.Min(0.07f, r * 0.3f);
        g.FillRing(p, r - w * 1.8f, r + w * 0.8f, color.WithAlpha(color.a * 0.18f));
        g.FillRing(p, r - w * 0.5f, r + w * 0.5f, color.WithAlpha(color.a * 0.85f));
    }
}
