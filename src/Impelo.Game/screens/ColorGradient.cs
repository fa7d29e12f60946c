using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>Colours along 0..1, blended linearly between keys: the timer rings' colour as their time runs out.</summary>
public sealed class ColorGradient
{
    readonly (float time, Color color)[] keys;

    /// <summary>Keys in rising time order; at least one.</summary>
    public ColorGradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs a colour.", nameof(keys));
        this.keys = keys;
    }

    /// <summary>The colour at <paramref name="t"/> (clamped to the first and last key).</summary>
    public Color Evaluate(float t)
    {
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
        }
        return keys[^1].color;
    }
}
