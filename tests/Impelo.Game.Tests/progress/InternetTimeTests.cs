/*
 * Checks the clock that joins a time received from outside with the device's uptime. The time
 * arrives through setTime as text, Unix milliseconds and the uptime at which they were taken,
 * joined by an underscore. From then on the current time is that time plus the uptime passed
 * since, so the tests move a ManualDeviceClock by hand instead of waiting. Game time is counted
 * apart from this and leaves out the time spent in the background.
 */
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

public class InternetTimeTests
{
    static readonly DateTime ServerTime = new(2026, 12, 23, 8, 30, 0, DateTimeKind.Utc);
    static long ServerUnixMs => new DateTimeOffset(ServerTime).ToUnixTimeMilliseconds();

    [Fact]
    public void A_trusted_time_is_advanced_by_the_uptime_that_passed_since_it_was_taken()
    {
        using var session = GameSession.CreateHeadless();
        var uptime = new ManualDeviceClock { ElapsedRealtimeMilliseconds = 500_000 };
        var clock = InternetTime.Initialize(uptime);
        int connected = 0;
        clock.onConnected += () => connected++;
        Assert.True(clock.GetConnectionError());

        using var log = LogCapture.Start();
        // The time belongs to uptime 480,000 although the device already reads 500,000. Counting
        // from the message's arrival would lose those 20 seconds.
        clock.setTime(ServerUnixMs + "_" + 480_000);
        // 60,000 ms after the uptime in the message, hence the 60 seconds added below. The cached
        // time stays as it was received.
        uptime.ElapsedRealtimeMilliseconds = 480_000 + 60_000;

        Assert.False(clock.GetConnectionError());
        Assert.Equal(1, connected);
        Assert.Equal(ServerTime.AddSeconds(60), clock.GetDateTime());
        Assert.Equal(ServerTime, clock.GetCachedSntpTime());
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("setTime_ChachedSntpTime: 2026-12-23 08:30:00", StringComparison.Ordinal));
        Assert.Contains("setTime_CachedDeviceUptime: 480000", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Game_time_counts_only_the_foreground_even_when_read_in_the_background()
    {
        using var session = GameSession.CreateHeadless();
        var uptime = new ManualDeviceClock();
        var clock = InternetTime.Initialize(uptime);

        uptime.Advance(10_000);
        session.SetApplicationPaused(true);
        uptime.Advance(60_000);
        // Read while still paused: the 60 seconds in the background must already be missing here,
        // not just after the return.
        Assert.Equal(10f, clock.GetGameTime(), 0.001f);
        session.SetApplicationPaused(false);
        uptime.Advance(5_000);

        Assert.Equal(15f, clock.GetGameTime(), 0.001f);
    }

    /// <summary>
    /// The cases are an empty text, a missing underscore, a wrong separator, letters for the time
    /// and a missing uptime. The last one fits a 64-bit integer but lies far beyond the latest date
    /// .NET can hold, about 253,402,300,800,000 ms.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1766478600000")]
    [InlineData("1766478600000-5000")]
    [InlineData("abc_5000")]
    [InlineData("1766478600000_")]
    [InlineData("99999999999999999_5000")]
    public void A_message_that_is_not_two_integers_joined_by_an_underscore_is_ignored(string message)
    {
        using var session = GameSession.CreateHeadless();
        var clock = InternetTime.Initialize(new ManualDeviceClock());
        using var log = LogCapture.Start();

        clock.setTime(message);

        // No connection has been made yet, so an ignored message leaves the error standing.
        Assert.True(clock.GetConnectionError());
        Assert.True(log.Contains(LogLevel.Warning, "setTime"));
    }
}
