namespace Impelo.Engine;

/// <summary>
/// A colour that changes over 0..1 through keys, blended linearly between them; before the first key it holds the
/// first colour, after the last the last. Evaluation walks the keys and allocates nothing.
/// </summary>
public sealed class Gradient
{
    readonly (float time, Color color)[] keys;

    /// <summary>Keys in any order; they are sorted by time. At least one.</summary>
    public Gradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>White with alpha 1 at both ends.</summary>
    public static Gradient White() => new((0, Color.white), (1, Color.white));

    /// <summary>From one colour at 0 to another at 1.</summary>
    public static Gradient Between(Color from, Color to) => new((0, from), (1, to));

    public Color Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            float span = t1 - t0;
            return span <= 0 ? c1 : Color.Lerp(c0, c1, (time - t0) / span);
        }
        return keys[^1].color;
    }
}
