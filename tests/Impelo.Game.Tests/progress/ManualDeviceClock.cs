using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

/// <summary>The device uptime, moved by hand: stands in for the platform's uptime service.</summary>
sealed class ManualDeviceClock : IDeviceClock
{
    public long ElapsedRealtimeMilliseconds { get; set; } = 1_000_000;

    public void Advance(long milliseconds) => ElapsedRealtimeMilliseconds += milliseconds;
}
