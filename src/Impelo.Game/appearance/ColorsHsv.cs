using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>Colours from hue, saturation and value.</summary>
public static class ColorsHsv
{
    /// <summary>Hue 0..1 round the colour wheel (0 red, 1/3 green, 2/3 blue), saturation and value 0..1.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        h = (h - MathF.Floor(h)) * 6;
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
