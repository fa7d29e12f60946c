/*
 * Checks SntpClient's query, its refusal of bad answers and its conversion of NTP timestamps. Most
 * queries go through SntpTestServer, which answers in memory and moves a ManualUptime, so round
 * trips are exact; one goes over real UDP to SntpResponder. The client reads the uptime when the
 * answer arrives and adds half the round trip to the server's time.
 */
using Impelo.Headless.Platform;

namespace Impelo.Headless.Tests.Platform;

public class SntpClientTests
{
    static readonly DateTime ServerTime = new(2031, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// This limit runs in real time, while the test server's Delay only moves the manual clock. A
    /// 300 ms delay therefore does not exceed these 200 ms.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(200);

    [Fact]
    public async Task A_query_returns_the_server_time_and_the_uptime_at_which_it_arrived()
    {
        var uptime = new ManualUptime { Now = 5_000 };
        var client = new SntpClient(uptime, new SntpTestServer(ServerTime, uptime));

        var answer = await client.QueryAsync("time.test", 123, Timeout);

        Assert.Equal(5_000, answer.UptimeMs);
        Assert.Equal(ServerTime, answer.ServerTimeUtc);
    }

    [Fact]
    public async Task The_server_time_is_corrected_by_half_the_time_the_answer_spent_on_the_way()
    {
        // The server reports one instant for receive and transmit but answers 300 ms late: to the client that is
        // network time, half of it after the server's clock was read.
        var uptime = new ManualUptime { Now = 5_000 };
        var client = new SntpClient(uptime, new SntpTestServer(ServerTime, uptime) { Delay = TimeSpan.FromMilliseconds(300) });

        var answer = await client.QueryAsync("time.test", 123, Timeout);

        // The uptime goes from 5000 to 5300 and the server spends no time between receive and
        // transmit, so all 300 ms are travel and 150 are added.
        Assert.Equal(TimeSpan.FromMilliseconds(300), answer.RoundTrip);
        Assert.Equal(ServerTime.AddMilliseconds(150), answer.ServerTimeUtc);
        Assert.Equal(5_300, answer.UptimeMs);
    }

    [Fact]
    public async Task An_answer_that_does_not_echo_the_request_is_ignored_until_the_timeout()
    {
        var uptime = new ManualUptime();
        var server = new SntpTestServer(ServerTime, uptime) { ForgeOriginate = true };
        var client = new SntpClient(uptime, server);

        await Assert.ThrowsAsync<TimeoutException>(() => client.QueryAsync("time.test", 123, Timeout));
        // The client sends one request and goes on waiting after the bad answer; it does not ask
        // again.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task A_kiss_of_death_answer_is_refused()
    {
        var uptime = new ManualUptime();
        var client = new SntpClient(uptime, new SntpTestServer(ServerTime, uptime) { Stratum = 0 });

        var e = await Assert.ThrowsAsync<SntpException>(() => client.QueryAsync("time.test", 123, Timeout));
        // Stratum 0 makes the server put the code RATE in its answer, and the error must carry it.
        Assert.Contains("RATE", e.Message);
    }

    [Fact]
    public async Task A_query_over_real_UDP_to_a_local_server_returns_its_time()
    {
        using var server = new SntpResponder(ServerTime);
        var client = new SntpClient(new DesktopUptimeClock());

        var answer = await client.QueryAsync("127.0.0.1", server.Port, TimeSpan.FromSeconds(2));

        // A round trip within the two-second timeout adds at most one second, half of it.
        Assert.InRange(answer.ServerTimeUtc, ServerTime, ServerTime.AddSeconds(1));
    }

    /// <summary>
    /// The upper 32 bits are seconds and the lower 32 a fraction, so 0x80000000 there is half a
    /// second. With the top bit set, seconds count from 1900; with it clear, from
    /// 2036-02-07T06:28:16. For example, 0x01000000 is 16777216 seconds, or 194 days 04:20:16,
    /// after that point.
    /// </summary>
    [Theory]
    [InlineData(0x8000_0000_0000_0000UL, "1968-01-20T03:14:08")]
    [InlineData(0xEC00_0000_8000_0000UL, "2025-06-20T15:42:56.5")]
    [InlineData(0x0000_0000_0000_0000UL, "2036-02-07T06:28:16")]
    [InlineData(0x0100_0000_0000_0000UL, "2036-08-19T10:48:32")]
    public void Timestamps_on_both_sides_of_the_2036_rollover_read_as_their_dates(ulong timestamp, string utc)
    {
        DateTime expected = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        Assert.Equal(expected, SntpClient.FromNtpTimestamp(timestamp));
        Assert.Equal(timestamp, SntpClient.ToNtpTimestamp(expected));
    }
}
