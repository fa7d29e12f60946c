namespace Impelo.Game.DevTools;

/// <summary>
/// The last frames' times (milliseconds) and allocated bytes, in a ring, with their percentiles. Allocates nothing
/// after construction: the sorted copy for the percentiles is kept too.
/// </summary>
public sealed class FrameStats
{
    readonly double[] times, sorted;
    int next, count;

    public FrameStats(int frames = 240)
    {
        times = new double[frames];
        sorted = new double[frames];
    }

    /// <summary>How many frames the ring holds at most.</summary>
    public int Capacity => times.Length;
    /// <summary>Frames recorded so far, up to <see cref="Capacity"/>.</summary>
    public int Count => count;
    /// <summary>Bytes the main thread allocated in the last frame.</summary>
    public long LastAllocatedBytes { get; private set; }

    public void Add(double milliseconds, long allocatedBytes)
    {
        times[next] = milliseconds;
        next = (next + 1) % times.Length;
        count = Math.Min(count + 1, times.Length);
        LastAllocatedBytes = allocatedBytes;
    }

    /// <summary>The frame time <paramref name="age"/> frames ago (0: the last one).</summary>
    public double Ago(int age) => times[(next - 1 - age + 2 * times.Length) % times.Length];

    /// <summary>Frames per second over the recorded frames.</summary>
    public double FramesPerSecond
    {
        get
        {
            double total = 0;
            for (int i = 0; i < count; i++) total += times[i];
            return total > 0 ? count * 1000.0 / total : 0;
        }
    }

    /// <summary>The 50th, 95th and 99th percentiles of the recorded frame times (nearest rank), in milliseconds.</summary>
    public (double P50, double P95, double P99) Percentiles()
    {
        if (count == 0) return (0, 0, 0);
        Array.Copy(times, sorted, count);
        Array.Sort(sorted, 0, count);
        return (Rank(0.50), Rank(0.95), Rank(0.99));
    }

    double Rank(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1)];
}
