namespace Impelo.Game.Progress;

/// <summary>
/// The device's uptime: a monotonic millisecond count that the player cannot set. Changing the date and time
/// of the operating system does not move it. Where the platform allows, it keeps counting while the device
/// sleeps. Read on the main thread by the trusted clock; reading it must be cheap (no system call that blocks).
/// </summary>
public interface IDeviceClock
{
    /// <summary>Milliseconds since an arbitrary fixed moment (usually the boot of the device).</summary>
    long ElapsedRealtimeMilliseconds { get; }
}
