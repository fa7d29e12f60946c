using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Looks;

/// <summary>How a ball's sphere is painted: body and pattern colours, the pattern (see the "sphere" shader),
/// how much the pattern glows on its own and whether the surface is polished metal.</summary>
public struct SphereSkin
{
    public Color baseColor;
    public Color patternColor;
    public int pattern;
    public float emission;
    public bool metallic;

    public SphereSkin(Color baseColor, Color patternColor, int pattern, float emission = 0, bool metallic = false)
    {
        this.baseColor = baseColor;
        this.patternColor = patternColor;
        this.pattern = pattern;
        this.emission = emission;
        this.metallic = metallic;
    }

    /// <summary>The look of a ball before any skin is applied.</summary>
    public static SphereSkin Default => new(LevelPalette.BallBase, LevelPalette.BallPattern, 0);
}
