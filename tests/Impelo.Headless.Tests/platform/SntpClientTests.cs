using Impelo.Headless.Platform;

namespace Impelo.Headless.Tests.Platform;

public class SntpClientTests
{
    static readonly DateTime ServerTime = new(2031, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(400);

    [Fact]
    public async Task A_query_returns_the_server_time_and_the_uptime_at_which_it_arrived()
    {
        using var server = new SntpResponder(ServerTime);
        var uptime = new DesktopUptimeClock();
        var client = new SntpClient(uptime);

        long before = uptime.ElapsedRealtimeMilliseconds;
        var answer = await client.QueryAsync("127.0.0.1", server.Port, TimeSpan.FromSeconds(2));
        long after = uptime.ElapsedRealtimeMilliseconds;

        Assert.InRange(answer.UptimeMs, before, after);
        Assert.InRange(answer.ServerTimeUtc, ServerTime, ServerTime.AddMilliseconds(50));
    }

    [Fact]
    public async Task The_server_time_is_corrected_by_half_the_time_the_answer_spent_on_the_way()
    {
        // The server reports one instant for receive and transmit but answers 300 ms late: to the client
        // that is network time, half of it after the server's clock was read.
        using var server = new SntpResponder(ServerTime) { Delay = TimeSpan.FromMilliseconds(300) };
        var client = new SntpClient(new DesktopUptimeClock());

        var answer = await client.QueryAsync("127.0.0.1", server.Port, TimeSpan.FromSeconds(2));

        Assert.InRange(answer.RoundTrip.TotalMilliseconds, 290, 600);
        Assert.InRange(answer.ServerTimeUtc - ServerTime, answer.RoundTrip / 2 - TimeSpan.FromMilliseconds(5), answer.RoundTrip / 2 + TimeSpan.FromMilliseconds(5));
    }

    [Fact]
    public async Task An_answer_that_does_not_echo_the_request_is_ignored_until_the_timeout()
    {
        using var server = new SntpResponder(ServerTime) { ForgeOriginate = true };
        var client = new SntpClient(new DesktopUptimeClock());

        await Assert.ThrowsAsync<TimeoutException>(() => client.QueryAsync("127.0.0.1", server.Port, Timeout));
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task A_kiss_of_death_answer_is_refused()
    {
        using var server = new SntpResponder(ServerTime) { Stratum = 0 };
        var client = new SntpClient(new DesktopUptimeClock());

        var e = await Assert.ThrowsAsync<SntpException>(() => client.QueryAsync("127.0.0.1", server.Port, Timeout));
        Assert.Contains("RATE", e.Message);
    }

    [Theory]
    [InlineData(0x8000_0000_0000_0000UL, "1968-01-20T03:14:08")]
    [InlineData(0xEC00_0000_8000_0000UL, "2025-06-20T15:42:56.5")]
    [InlineData(0x0000_0000_0000_0000UL, "2036-02-07T06:28:16")]
    [InlineData(0x0100_0000_0000_0000UL, "2036-08-19T10:48:32")]
    public void Timestamps_on_both_sides_of_the_2036_rollover_read_as_their_dates(ulong timestamp, string utc)
    {
        DateTime expected = DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        Assert.Equal(expected, SntpClient.FromNtpTimestamp(timestamp));
        Assert.Equal(timestamp, SntpClient.ToNtpTimestamp(expected));
    }
}
