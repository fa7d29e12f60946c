/*
 * Checks how DesktopNativeHost obtains a trusted time and hands it to the game, and how it tracks
 * the reminder times for lives and the bridge. RequestTrustedTime asks the configured servers and
 * keeps the result; the following Update passes it to the callback as a text of Unix milliseconds
 * and uptime joined by an underscore. SntpTestServer and ManualUptime replace the network and the
 * device clock, so the expected times are exact. If no server answers, the system clock is used,
 * except in strict mode, where nothing is sent.
 */
using Impelo.Headless.Platform;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Headless.Tests.Platform;

public class DesktopNativeHostTests
{
    /// <summary>
    /// The Utc kind matters: DateTimeOffset would read an unspecified time as local, and the
    /// expected milliseconds would then depend on the machine's time zone.
    /// </summary>
    static readonly DateTime ServerTime = new(2031, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>One time server, "time.test", which the test server answers for (or "silent.test", which it does not).</summary>
    static TrustedTimeSettings TestServer(bool strict = false, string host = "time.test") => new()
    {
        Servers = [host],
        TimeoutPerServer = TimeSpan.FromMilliseconds(100),
        Strict = strict,
    };

    [Fact]
    public async Task The_server_time_reaches_the_game_clock_on_the_next_frame_as_a_setTime_message()
    {
        using var session = GameSession.CreateHeadless(assetRoot: Path.GetTempPath());
        var uptime = new ManualUptime { Now = 7_000 };
        var clock = InternetTime.Initialize(uptime);
        var messages = new List<string>();
        var host = new DesktopNativeHost(TestServer(), uptime, m => { messages.Add(m); clock.setTime(m); }, new SntpTestServer(ServerTime, uptime));

        await host.RequestTrustedTime();
        // The answer has already arrived here, but the clock still reports an error because the
        // message waits for Update.
        Assert.True(clock.GetConnectionError());
        host.Update();

        string message = Assert.Single(messages);
        // The second number is the uptime when the answer came. It stays at 7000 because this
        // server has no Delay.
        Assert.Equal(new DateTimeOffset(ServerTime).ToUnixTimeMilliseconds() + "_7000", message);
        Assert.False(clock.GetConnectionError());
        Assert.Equal(ServerTime, clock.GetDateTime());
    }

    [Fact]
    public async Task Without_an_answer_the_system_clock_stands_in()
    {
        using var log = LogCapture.Start();
        var uptime = new ManualUptime { Now = 7_000 };
        var messages = new List<string>();
        // SntpTestServer accepts a request for an unknown host but never queues an answer, so the
        // query ends with the 100 ms timeout.
        var host = new DesktopNativeHost(TestServer(host: "silent.test"), uptime, messages.Add, new SntpTestServer(ServerTime, uptime));

        await host.RequestTrustedTime();
        host.Update();

        string[] parts = Assert.Single(messages).Split('_');
        var sent = DateTimeOffset.FromUnixTimeMilliseconds(long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)).UtcDateTime;
        // The sent time is cut to whole milliseconds and was read before this line, so it cannot
        // pass the upper bound unless the system clock is set back.
        Assert.InRange(sent, DateTime.UtcNow.AddSeconds(-5), DateTime.UtcNow);
        Assert.Equal(7_000, long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(log.Contains(LogLevel.Warning, "using the system clock"));
    }

    [Fact]
    public async Task With_no_servers_configured_the_system_clock_is_used_without_a_warning()
    {
        using var log = LogCapture.Start();
        var messages = new List<string>();
        var host = new DesktopNativeHost(new TrustedTimeSettings { Servers = [] }, new DesktopUptimeClock(), messages.Add);

        await host.RequestTrustedTime();
        host.Update();

        Assert.Single(messages);
        // An empty server list is a choice, not a failure, so it is logged as information only.
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Info, "no time servers configured"));
    }

    [Fact]
    public async Task In_strict_mode_no_answer_means_no_trusted_time()
    {
        var uptime = new ManualUptime();
        var messages = new List<string>();
        // This server does reply, but with a changed originate time. Such a reply must count as no
        // answer, or strict mode would accept it.
        var host = new DesktopNativeHost(TestServer(strict: true), uptime, messages.Add, new SntpTestServer(ServerTime, uptime) { ForgeOriginate = true });

        await host.RequestTrustedTime();
        host.Update();

        Assert.Empty(messages);
    }

    [Fact]
    public async Task The_reminder_calls_are_logged_and_the_latest_finish_times_kept()
    {
        using var log = LogCapture.Start();
        var uptime = new ManualUptime();
        var host = new DesktopNativeHost(TestServer(), uptime, _ => { }, new SntpTestServer(ServerTime, uptime));
        // The durations below are counted from the trusted time, so it must be known first. The
        // uptime stands still, which keeps "now" at exactly ServerTime.
        await host.RequestTrustedTime();
        long livesFull = new DateTimeOffset(ServerTime.AddMinutes(45)).ToUnixTimeMilliseconds();

        host.SetLivesRegenerationFinishTime(livesFull);
        // 45 minutes from ServerTime is the same instant as livesFull, so LivesFullAt keeps its
        // value.
        host.SetLivesRegenerationDuration(45 * 60_000);
        Assert.Equal(ServerTime.AddMinutes(45), host.LivesFullAt);
        host.LivesFull();
        host.SetLivesRegenerationOnQuitDuration(60_000);
        Assert.NotNull(host.LivesOnQuitReminderAt);
        // A duration of zero cancels the reminder; the null check on LivesOnQuitReminderAt below
        // depends on it.
        host.SetLivesRegenerationOnQuitDuration(0);
        host.SetBridgeFinishDuration(3_600_000);
        Assert.Equal(ServerTime.AddHours(1), host.BridgeFinishedAt);
        // The latest call wins even when it names an earlier time: 45 minutes replaces the hour
        // set before.
        host.SetBridgeFinishTime(livesFull);
        Assert.Equal(ServerTime.AddMinutes(45), host.BridgeFinishedAt);
        host.BridgeFinished();

        Assert.Null(host.LivesFullAt);
        Assert.Null(host.LivesOnQuitReminderAt);
        Assert.Null(host.BridgeFinishedAt);
        Assert.Contains("NativeHost SetLivesRegenerationFinishTime(" + livesFull + ")", log.Messages(LogLevel.Info));
        Assert.Contains("NativeHost SetBridgeFinishDuration(3600000)", log.Messages(LogLevel.Info));
        Assert.Contains("NativeHost LivesFull()", log.Messages(LogLevel.Info));
        Assert.Contains("NativeHost BridgeFinished()", log.Messages(LogLevel.Info));
    }
}
