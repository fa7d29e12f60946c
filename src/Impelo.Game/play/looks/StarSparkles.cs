using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// The sparkles of a collected star, on its "Sparkles" child: a ring of small glints and tiny stars. The collect
/// clip switches the child on, widens it through its scale and fades it through the alpha of <see cref="color"/>.
/// </summary>
public sealed class StarSparkles : Renderer, IAnimatableColor
{
    /// <summary>Radius of the ring in local units.</summary>
    public float radius = 0.5f;
    public Color color { get; set; } = Color.white;

    public override void Draw(IDrawContext g)
    {
        float alpha = color.a;
        if (alpha <= 0) return;
        Vector2 p = transform.position;
        float r = radius * MathF.Abs(transform.lossyScale.x);
        float turn = r * 60;
        for (int i = 0; i < 8; i++)
        {
            var at = p + Vector2.Rotate(Vector2.right, i * 45 + turn) * r;
            if (i % 2 == 0) StarLook.DrawStar(g, at, 0.07f * alpha + 0.02f, 1, LevelPalette.Star.WithAlpha(alpha));
            else g.FillCircle(at, 0.035f * alpha + 0.01f, new Color(1, 1, 0.85f, alpha));
        }
    }
}
