using Impelo.Engine;

namespace Impelo.Game.Appearance;

/// <summary>The textures laid along the strip trails, made by code. u runs across the strip, v along it.</summary>
public static class TrailTextures
{
    /// <summary>A ribbon: a bright core line and soft edges.</summary>
    public static Texture2D Ribbon()
    {
        const int w = 32;
        var t = new Texture2D("TrailRibbon", w, 1);
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / w * 2 - 1;
            float edge = 1 - Step(0.55f, 1f, MathF.Abs(u));
            float core = 1 - Step(0f, 0.3f, MathF.Abs(u));
            float light = 0.82f + 0.18f * core;
            t.SetPixel(x, 0, new Color(light, light, light, edge));
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft glow across the strip, brightest in the middle.</summary>
    public static Texture2D Glow()
    {
        const int w = 32;
        var t = new Texture2D("TrailGlow", w, 1);
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / w * 2 - 1;
            float a = MathF.Exp(-u * u * 3.2f) * (1 - Step(0.85f, 1f, MathF.Abs(u)));
            t.SetPixel(x, 0, new Color(1, 1, 1, a));
        }
        t.Apply();
        return t;
    }

    /// <summary>Six bands of the rainbow across the strip, sampled unfiltered so each stays one solid pixel row.</summary>
    public static Texture2D Rainbow()
    {
        Color[] bands =
        [
            Color.FromHex("#FF3B3B"), Color.FromHex("#FF9A1F"), Color.FromHex("#FFE53B"),
            Color.FromHex("#4BE04B"), Color.FromHex("#2FA8FF"), Color.FromHex("#8A4DFF"),
        ];
        var t = new Texture2D("TrailRainbow", bands.Length, 1) { filterSmooth = false };
        for (int x = 0; x < bands.Length; x++) t.SetPixel(x, 0, bands[x]);
        t.Apply();
        return t;
    }

    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, smooth between.</summary>
    static float Step(float from, float to, float x)
    {
        float t = Mathf.Clamp01((x - from) / (to - from));
        return t * t * (3 - 2 * t);
    }
}
