using System.Runtime.InteropServices;

namespace Impelo.Benchmarks.Fill;

/// <summary>
/// The processor time the calling thread has used, in milliseconds (Linux: CLOCK_THREAD_CPUTIME_ID). Unlike the
/// wall clock it leaves out the time the thread waits, e.g. for a software renderer's raster threads at a flush,
/// so it measures what the drawing code itself costs. NaN where the clock cannot be read.
/// </summary>
static partial class ThreadClock
{
    const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
