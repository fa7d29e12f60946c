namespace Impelo.Game.Progress;

/// <summary>
/// Uptime from the runtime's monotonic millisecond counter. Used when the platform layer supplies no clock
/// of its own (tools, benchmarks). Depending on the operating system it may stand still while the machine
/// is suspended.
/// </summary>
public sealed class MonotonicDeviceClock : IDeviceClock
{
    /// <inheritdoc />
    public long ElapsedRealtimeMilliseconds => Environment.TickCount64;
}
