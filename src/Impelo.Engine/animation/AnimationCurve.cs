namespace Impelo.Engine;

/// <summary>
/// A float that changes over time through keys. Before the first key it holds the first value, after the last key
/// the last value. Evaluation is a binary search over the keys; allocation-free.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        // Stable, so keys given at the same time keep their order (a jump).
        var sorted = this.keys.OrderBy(k => k.time).ToArray();
        Array.Copy(sorted, this.keys, sorted.Length);
        this.interpolation = interpolation;
    }

    public CurveInterpolation interpolation { get; }
    public IReadOnlyList<Keyframe> Keys => keys;
    /// <summary>Time of the last key.</summary>
    public float duration => keys[^1].time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[^1].time) return keys[^1].value;
        int lo = 0, hi = keys.Length - 1;
        // Find the last key at or before the time.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.time - a.time;
        float u = span <= 0 ? 1 : (time - a.time) / span;
        return interpolation switch
        {
            CurveInterpolation.Constant => a.value,
            CurveInterpolation.Smooth => a.value + (b.value - a.value) * (u * u * (3 - 2 * u)),
            _ => a.value + (b.value - a.value) * u,
        };
    }
}
