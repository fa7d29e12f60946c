using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// The scenery of a mountain section at night: snow-capped pines, frosted rocks and the faint glints of fallen
/// stars, in the section's own colours. Drawn in map space with y upward, the light from above.
/// </summary>
public static class PeaksScenery
{
    static readonly Color Snow = Color.FromHex("#EEF2FF");
    static readonly Color Glint = Color.FromHex("#FFF4C2");

    /// <summary>Draws one piece of scenery of <paramref name="kind"/> (0 pine, 1 rock, 2 glint) at <paramref name="p"/>, <paramref name="r"/> its size.</summary>
    public static void Draw(IDrawContext g, Vector2 p, float r, int kind, LevelMapSectionDefinition section, float alpha)
    {
        Span<Vector2> shape = stackalloc Vector2[4];
        if (kind == 0)
        {
            // A pine: three tiers, darkest at the foot, each tier's tip frosted.
            var shadow = new Color(0, 0, 0, 0.22f * alpha);
            Triangle(g, shape, p + new Vector2(r * 0.3f, -r * 1.1f), r * 1.0f, r * 0.9f, shadow);
            g.FillRect(p + new Vector2(0, -r * 1.0f), new Vector2(r * 0.22f, r * 0.4f), 0, Color.Lerp(section.DecorationColor, Color.black, 0.3f).WithAlpha(alpha));
            for (int tier = 0; tier < 3; tier++)
            {
                float width = r * (1.0f - tier * 0.24f), height = r * (0.9f - tier * 0.14f);
                var foot = p + new Vector2(0, -r * 0.85f + tier * r * 0.5f);
                var colour = Color.Lerp(section.DecorationColor, section.TopColor, 0.25f + tier * 0.18f);
                Triangle(g, shape, foot, width, height, colour.WithAlpha(alpha));
                Triangle(g, shape, foot + new Vector2(0, height * 0.62f), width * 0.38f, height * 0.38f, Snow.WithAlpha(0.9f * alpha));
            }
        }
        else if (kind == 1)
        {
            // A rock under snow: a dark boulder with a pale cap toward the light.
            var rock = Color.Lerp(section.BottomColor, Color.FromHex("#9FA6C8"), 0.45f);
            g.FillCircle(p + new Vector2(r * 0.2f, -r * 0.3f), r * 0.72f, new Color(0, 0, 0, 0.2f * alpha));
            g.FillCircle(p, r * 0.7f, Color.Lerp(rock, Color.black, 0.3f).WithAlpha(alpha));
            g.FillCircle(p + new Vector2(-r * 0.1f, r * 0.1f), r * 0.56f, rock.WithAlpha(alpha));
            g.FillCircle(p + new Vector2(-r * 0.12f, r * 0.3f), r * 0.38f, Snow.WithAlpha(0.85f * alpha));
        }
        else
        {
            // A glint of a fallen star: a soft glow and a four-pointed sparkle.
            g.FillCircle(p, r * 0.6f, Glint.WithAlpha(0.12f * alpha));
            for (int k = 0; k < 2; k++)
            {
                float a = k * 90 * MathF.PI / 180;
                var along = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.55f;
                var across = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * r * 0.1f;
                shape[0] = p - along; shape[1] = p - across; shape[2] = p + along; shape[3] = p + across;
                g.FillPolygon(shape, Glint.WithAlpha(0.85f * alpha));
            }
            g.FillCircle(p, r * 0.12f, Color.white.WithAlpha(alpha));
        }
    }

    // A triangle standing on its foot's middle, counter-clockwise.
    static void Triangle(IDrawContext g, Span<Vector2> shape, Vector2 foot, float width, float height, Color colour)
    {
        shape[0] = foot + new Vector2(-width / 2, 0);
        shape[1] = foot + new Vector2(width / 2, 0);
        shape[2] = foot + new Vector2(0, height);
        g.FillPolygon(shape[..3], colour);
    }
}
