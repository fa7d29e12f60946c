namespace Impelo.Game.Style;

/// <summary>
/// The number of times a look repeats a part (spikes, blobs, coil turns, pattern rows): whatever size a level or its
/// parents give an object, a frame draws a bounded number of parts, and a size that is zero, infinite or NaN draws
/// none or the fewest rather than dividing by it.
/// </summary>
public static class LookRepeats
{
    /// <summary>Most repeats of one part in one look's frame; far more than any sensible size shows.</summary>
    public const int Max = 256;

    /// <summary><paramref name="count"/> as a whole number within <paramref name="min"/> and <see cref="Max"/>; NaN gives <paramref name="min"/>.</summary>
    public static int Cap(float count, int min = 0)
    {
        if (!(count >= min)) return min;
        return count >= Max ? Max : (int)count;
    }
}
