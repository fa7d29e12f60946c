namespace Impelo.Game.Play.ForceFields;

/// <summary>
/// A strength factor over normalised distance, as a cubic Hermite curve through keys sorted by time. Before the
/// first key and after the last the curve keeps the end value. The default is the straight line from (0, 1) to
/// (1, 0), that is 1 - x. Evaluating costs a scan over the keys (two for the default). A curve never changes once
/// built, so one instance is shared by every field that uses it (templates and their copies alike).
/// </summary>
public sealed class FalloffCurve
{
    /// <summary>One key: a value at a time with the slopes on its left (in) and right (out).</summary>
    public readonly record struct Key(float time, float value, float inTangent, float outTangent);

    readonly Key[] keys;

    public FalloffCurve(params Key[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = keys.OrderBy(k => k.time).ToArray();
        Keys = Array.AsReadOnly(this.keys);
    }

    /// <summary>The straight line 1 - x over 0..1: two keys with slope -1. Built once: every new field starts with it,
    /// and a field is built on every press.</summary>
    public static FalloffCurve Linear { get; } = new(new Key(0, 1, -1, -1), new Key(1, 0, -1, -1));

    /// <summary>The keys sorted by time, read-only so that a shared curve cannot be changed through them.</summary>
    public IReadOnlyList<Key> Keys { get; }

    /// <summary>The curve's value at <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        if (float.IsNaN(t)) return keys[0].value;
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[^1].time) return keys[^1].value;
        int i = 1;
        while (keys[i].time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.time - a.time;
        if (span <= 0) return b.value;
        float u = (t - a.time) / span;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }
}
