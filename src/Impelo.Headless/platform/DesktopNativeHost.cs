using System.Collections.Concurrent;
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Headless.Platform;

/// <summary>
/// The host around the game on the desktop. It receives the game's eight reminder calls (logs them and keeps
/// the latest lives and bridge finish times, for the window to show), and it obtains the trusted time: an
/// SNTP query to the configured servers in turn, each with a short timeout, on a worker thread. The answer
/// is handed to the game as the message "serverUnixMs_uptimeMs" by <see cref="Update"/> on the main thread.
/// When no server answers it sends the operating system's UTC clock instead, unless
/// <see cref="TrustedTimeSettings.Strict"/> is set, in which case no time is sent and the game stays in its
/// "No Internet" state. Call <see cref="RequestTrustedTime"/> at start-up and when the app returns to the
/// foreground; call <see cref="Update"/> once per frame.
/// </summary>
public sealed class DesktopNativeHost : INativeHost
{
    static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    readonly TrustedTimeSettings settings;
    readonly IDeviceClock uptime;
    readonly Action<string> setTime;
    readonly SntpClient sntp;
    readonly ConcurrentQueue<string> pendingMessages = new();
    readonly object queryGate = new();
    Task? runningQuery;

    // The last trusted time this host obtained, to turn "ms from now" into an instant.
    DateTime anchorTime;
    long anchorUptime;
    bool hasAnchor;

    /// <param name="settings">Servers, timeout and strict mode.</param>
    /// <param name="uptime">The same uptime clock the game's <see cref="InternetTime"/> reads.</param>
    /// <param name="setTime">Delivers a trusted-time message to the game, for example to <c>InternetTime.instance.setTime</c>.</param>
    /// <param name="transport">The way the time queries travel; UDP when null.</param>
    public DesktopNativeHost(TrustedTimeSettings settings, IDeviceClock uptime, Action<string> setTime, IDatagramTransport? transport = null)
    {
        this.settings = settings;
        this.uptime = uptime;
        this.setTime = setTime;
        sntp = new SntpClient(uptime, transport);
    }

    /// <summary>When all lives will be full (UTC), or null when they are full or nothing was announced.</summary>
    public DateTime? LivesFullAt { get; private set; }

    /// <summary>When the reminder left on quitting a level falls due (UTC), or null when withdrawn.</summary>
    public DateTime? LivesOnQuitReminderAt { get; private set; }

    /// <summary>When the bridge under construction will be finished (UTC), or null when none is being built.</summary>
    public DateTime? BridgeFinishedAt { get; private set; }

    /// <summary>
    /// Starts asking the time servers on a worker thread, unless a query is already running. Returns the
    /// running query, which ends once a message is queued (or, in strict mode, once every server failed).
    /// Never throws; failures are logged.
    /// </summary>
    public Task RequestTrustedTime()
    {
        lock (queryGate)
        {
            if (runningQuery is { IsCompleted: false }) return runningQuery;
            runningQuery = Task.Run(QueryServersAsync);
            return runningQuery;
        }
    }

    /// <summary>Hands every trusted-time message that arrived since the last frame to the game. Main thread, once per frame.</summary>
    public void Update()
    {
        while (pendingMessages.TryDequeue(out string? message)) setTime(message);
    }

    /// <summary>The trusted-time message: server time in ms since 1970-01-01 UTC, "_", uptime in ms when it was taken.</summary>
    public static string FormatTimeMessage(DateTime serverTimeUtc, long uptimeMs) =>
        ((long)Math.Floor((serverTimeUtc - UnixEpoch).TotalMilliseconds)).ToString(CultureInfo.InvariantCulture)
        + "_" + uptimeMs.ToString(CultureInfo.InvariantCulture);

    async Task QueryServersAsync()
    {
        if (settings.Servers.Count == 0)
        {
            Log.Info("NativeHost: no time servers configured; using the system clock.");
            Deliver(DateTime.UtcNow, uptime.ElapsedRealtimeMilliseconds);
            return;
        }
        foreach (string server in settings.Servers)
        {
            try
            {
                var answer = await sntp.QueryAsync(server, settings.Port, settings.TimeoutPerServer).ConfigureAwait(false);
                Log.Info("NativeHost: trusted time from " + server + ", round trip " + (long)answer.RoundTrip.TotalMilliseconds + " ms.");
                Deliver(answer.ServerTimeUtc, answer.UptimeMs);
                return;
            }
            catch (Exception e) when (e is TimeoutException or System.Net.Sockets.SocketException or SntpException)
            {
                Log.Warning("NativeHost: time server " + server + " failed.\n" + e.Message);
            }
        }

        if (settings.Strict)
        {
            Log.Warning("NativeHost: no time server answered; without trusted time until the next request.");
            return;
        }
        Log.Warning("NativeHost: no time server answered; using the system clock.");
        Deliver(DateTime.UtcNow, uptime.ElapsedRealtimeMilliseconds);
    }

    void Deliver(DateTime serverTimeUtc, long uptimeMs)
    {
        lock (queryGate)
        {
            anchorTime = serverTimeUtc;
            anchorUptime = uptimeMs;
            hasAnchor = true;
        }
        pendingMessages.Enqueue(FormatTimeMessage(serverTimeUtc, uptimeMs));
    }

    DateTime InstantFromNow(long durationMs)
    {
        lock (queryGate)
        {
            DateTime now = hasAnchor ? anchorTime.AddMilliseconds(uptime.ElapsedRealtimeMilliseconds - anchorUptime) : DateTime.UtcNow;
            return now.AddMilliseconds(durationMs);
        }
    }

    static DateTime FromUnixMs(long ms) => UnixEpoch.AddMilliseconds(ms);

    static void LogCall(string method, long argument) =>
        Log.Info("NativeHost " + method + "(" + argument.ToString(CultureInfo.InvariantCulture) + ")");

    public void SetLivesRegenerationDuration(int durationMs)
    {
        LogCall(nameof(SetLivesRegenerationDuration), durationMs);
        LivesFullAt = InstantFromNow(durationMs);
    }

    public void SetLivesRegenerationFinishTime(long finishTimeUnixMs)
    {
        LogCall(nameof(SetLivesRegenerationFinishTime), finishTimeUnixMs);
        LivesFullAt = FromUnixMs(finishTimeUnixMs);
    }

    public void LivesFull()
    {
        Log.Info("NativeHost LivesFull()");
        LivesFullAt = null;
    }

    public void SetLivesRegenerationOnQuitDuration(int durationMs)
    {
        LogCall(nameof(SetLivesRegenerationOnQuitDuration), durationMs);
        LivesOnQuitReminderAt = durationMs == 0 ? null : InstantFromNow(durationMs);
    }

    public void SetLivesRegenerationOnQuitFinishTime(long finishTimeUnixMs)
    {
        LogCall(nameof(SetLivesRegenerationOnQuitFinishTime), finishTimeUnixMs);
        LivesOnQuitReminderAt = FromUnixMs(finishTimeUnixMs);
    }

    public void SetBridgeFinishTime(long finishTimeUnixMs)
    {
        LogCall(nameof(SetBridgeFinishTime), finishTimeUnixMs);
        BridgeFinishedAt = FromUnixMs(finishTimeUnixMs);
    }

    public void SetBridgeFinishDuration(int durationMs)
    {
        LogCall(nameof(SetBridgeFinishDuration), durationMs);
        BridgeFinishedAt = InstantFromNow(durationMs);
    }

    public void BridgeFinished()
    {
        Log.Info("NativeHost BridgeFinished()");
        BridgeFinishedAt = null;
    }
}
