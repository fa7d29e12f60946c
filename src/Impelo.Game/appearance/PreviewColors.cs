using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>Colour helpers of the shop's previews.</summary>
static class PreviewColors
{
    /// <summary>The colour taken towards its own grey by <paramref name="amount"/> (0 colour, 1 grey).</summary>
    public static Color Grey(Color c, float amount)
    {
        if (amount <= 0) return c;
        float l = 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;
        return Color.Lerp(c, new Color(l, l, l, c.a), amount);
    }

    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
