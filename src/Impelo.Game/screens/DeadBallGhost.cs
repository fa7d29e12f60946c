using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// The see-through ball that the continue offer leaves where a ball was destroyed, so the player sees what going
/// on would bring back. Drawn in the world over the frozen field; its opacity is set by the offer.
/// </summary>
public sealed class DeadBallGhost : Renderer
{
    /// <summary>Radius in local units (the ball's).</summary>
    public float radius = 0.5f;
    /// <summary>Opacity 0..1.</summary>
    public float alpha;

    public DeadBallGhost() { sortingOrder = 50; }

    public override void Draw(IDrawContext g)
    {
        if (alpha <= 0) return;
        Vector2 p = transform.position;
        float r = radius * MathF.Abs(transform.lossyScale.x);
        g.FillCircle(p, r * 1.08f, Color.white.WithAlpha(alpha * 0.5f));
        g.FillCircle(p, r, LevelPalette.BallBase.WithAlpha(alpha));
        g.FillCircle(p + new Vector2(0.2f, -0.15f) * r, r * 0.32f, LevelPalette.BallPattern.WithAlpha(alpha));
        g.FillCircle(p + new Vector2(-0.36f, 0.38f) * r, r * 0.2f, Color.white.WithAlpha(alpha));
    }
}
