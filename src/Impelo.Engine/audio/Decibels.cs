namespace Impelo.Engine;

/// <summary>
/// Conversion between mixer levels in decibels and linear gain. -80 dB and below is silence (gain 0),
/// 0 dB is unity gain, every -6.02 dB halves the amplitude. Cheap; call it as often as you like.
/// </summary>
public static class Decibels
{
    /// <summary>The level that counts as silence; mixer volumes never go below it.</summary>
    public const float Silence = -80f;
    /// <summary>The loudest a mixer volume may be set to (+20 dB is ten times the amplitude).</summary>
    public const float Maximum = 20f;

    /// <summary>Linear gain of a level in dB: 10^(dB/20), exactly 0 at or below <see cref="Silence"/>.</summary>
    public static float ToLinear(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= Silence) return 0f;
        return MathF.Pow(10f, Math.Min(decibels, Maximum) / 20f);
    }

    /// <summary>Level in dB of a linear gain: 20·log10(gain), <see cref="Silence"/> for gains of 0.0001 and below.</summary>
    public static float FromLinear(float linear)
    {
        if (float.IsNaN(linear) || linear <= 0.0001f) return Silence;
        return Math.Min(20f * MathF.Log10(linear), Maximum);
    }
}
