using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// The scenery of a lagoon section seen from above through shallow water: branching coral, round shells and
/// clusters of rising bubbles, in the section's own colours. Drawn in map space with y upward, the light from above.
/// </summary>
public static class ReefScenery
{
    static readonly Color Coral = Color.FromHex("#FF8A7A");
    static readonly Color Shell = Color.FromHex("#F6E7D0");
    static readonly Color Bubble = Color.FromHex("#DFFBFF");

    /// <summary>Draws one piece of scenery of <paramref name="kind"/> (0 coral, 1 shell, 2 bubbles) at <paramref name="p"/>, <paramref name="r"/> its size.</summary>
    public static void Draw(IDrawContext g, Vector2 p, float r, int kind, LevelMapSectionDefinition section, float alpha)
    {
        var shadow = new Color(0, 0, 0, 0.18f * alpha);
        if (kind == 0)
        {
            // Coral: a round head with five short branches, each tipped lighter toward the light.
            var body = Color.Lerp(Coral, section.DecorationColor, 0.25f);
            var tip = Color.Lerp(Coral, Color.white, 0.35f);
            g.FillCircle(p + new Vector2(r * 0.2f, -r * 0.3f), r * 0.95f, shadow);
            for (int k = 0; k < 5; k++)
            {
                var arm = Vector2.Rotate(new Vector2(0, r * 0.62f), k * 72 + r * 3);
                g.Line(p, p + arm, r * 0.3f, body.WithAlpha(alpha));
                g.FillCircle(p + arm, r * 0.2f, tip.WithAlpha(alpha));
            }
            g.FillCircle(p, r * 0.36f, body.WithAlpha(alpha));
            g.FillCircle(p + new Vector2(-r * 0.1f, r * 0.12f), r * 0.16f, tip.WithAlpha(alpha));
        }
        else if (kind == 1)
        {
            // A scallop shell: a fan of ribs over a pale disc.
            g.FillCircle(p + new Vector2(r * 0.15f, -r * 0.2f), r * 0.7f, shadow);
            g.FillCircle(p, r * 0.62f, Shell.WithAlpha(alpha));
            var rib = Color.Lerp(Shell, section.BottomColor, 0.35f).WithAlpha(alpha);
            for (int k = -2; k <= 2; k++)
                g.Line(p + new Vector2(0, -r * 0.45f), p + Vector2.Rotate(new Vector2(0, r * 0.55f), k * 28), r * 0.07f, rib);
        }
        else
        {
            // Bubbles rising: three thin rings, each with a glint.
            for (int k = 0; k < 3; k++)
            {
                var at = p + new Vector2((k - 1) * r * 0.5f, (k % 2) * r * 0.55f);
                float size = r * (0.26f + 0.08f * k);
                g.FillRing(at, size * 0.78f, size, Bubble.WithAlpha(0.7f * alpha));
                g.FillCircle(at + new Vector2(-size * 0.35f, size * 0.35f), size * 0.2f, Bubble.WithAlpha(0.9f * alpha));
            }
        }
    }
}
