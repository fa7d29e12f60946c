using System.Runtime.InteropServices;
using Impelo.Game.Progress;

namespace Impelo.Headless.Platform;

/// <summary>
/// The device uptime on the desktop: a monotonic millisecond count that the player cannot move by changing
/// the system date. On Linux it is CLOCK_BOOTTIME, which goes on counting while the machine is suspended
/// (like the phone's uptime clock); elsewhere the runtime's tick count (on Windows it also counts sleep).
/// Cost of a read: one cheap system call.
/// </summary>
public sealed class DesktopUptimeClock : IDeviceClock
{
    const int ClockBootTime = 7;

    readonly bool useBootTime = OperatingSystem.IsLinux() && TryReadBootTime(out _);

    /// <inheritdoc />
    public long ElapsedRealtimeMilliseconds => useBootTime && TryReadBootTime(out long ms) ? ms : Environment.TickCount64;

    static bool TryReadBootTime(out long milliseconds)
    {
        milliseconds = 0;
        try
        {
            if (clock_gettime(ClockBootTime, out var ts) != 0) return false;
            milliseconds = ts.tv_sec * 1000 + ts.tv_nsec / 1_000_000;
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Timespec
    {
        public long tv_sec;
        public long tv_nsec;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int clock_gettime(int clockId, out Timespec time);
}
