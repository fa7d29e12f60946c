using System.Globalization;
using Impelo.Engine;

namespace Impelo.Game.Progress;

/// <summary>
/// The game's clock: the trusted date and time handed over by the native host, the device uptime, and the
/// game time (seconds spent in the foreground since start-up). The player cannot move any of them by
/// changing the date of the device: the trusted time is advanced by the uptime that has passed since it
/// arrived, so one server answer serves the whole run. Lives and bridges run on the trusted time; the save
/// store uses the uptime and the game time for sessions and total play time.
/// Created by the start-up sequence before the save store; lives for the whole session. Main thread only.
/// </summary>
public sealed class InternetTime
{
    static readonly SessionStatic<InternetTime> slot = new();

    static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    readonly IDeviceClock deviceClock;

    DateTime cachedSntpTime;
    long cachedDeviceUptime;
    bool connectionError = true;
    long gameTicks;
    long ticksOnLastResume;
    bool inBackground;

    /// <summary>The one clock of the running game, or null before <see cref="Initialize()"/>.</summary>
    public static InternetTime? instance => slot.Value;

    /// <summary>Raised on the main thread each time a trusted time arrives.</summary>
    public event Action? onConnected;

    InternetTime(IDeviceClock deviceClock)
    {
        this.deviceClock = deviceClock;
        ticksOnLastResume = deviceClock.ElapsedRealtimeMilliseconds;
    }

    /// <summary>Creates the clock with the runtime's monotonic counter as device uptime.</summary>
    public static InternetTime Initialize() => Initialize(new MonotonicDeviceClock());

    /// <summary>
    /// Creates the clock of the current session on the given uptime source and starts the game time.
    /// Called once at start-up, before the save store. Listens to the session's pause events to keep the
    /// game time to foreground time.
    /// </summary>
    public static InternetTime Initialize(IDeviceClock deviceClock)
    {
        var session = GameSession.Current ?? throw new InvalidOperationException("InternetTime needs a running game session.");
        var clock = new InternetTime(deviceClock);
        session.ApplicationPause += clock.OnApplicationPause;
        slot.Value = clock;
        return clock;
    }

    /// <summary>Device uptime in milliseconds of the current session's clock.</summary>
    public static long GetTickCount()
    {
        var clock = instance ?? throw new InvalidOperationException("InternetTime.Initialize has not run.");
        return clock.deviceClock.ElapsedRealtimeMilliseconds;
    }

    /// <summary>
    /// Receives a trusted time from the native host: the server time in milliseconds since 1970-01-01 UTC
    /// and the device uptime in milliseconds at which it was taken, joined by "_" (for example
    /// "1766000000000_123456"). A message of any other shape is logged and ignored.
    /// </summary>
    public void setTime(string message)
    {
        if (!TryParseMessage(message, out DateTime serverTime, out long uptime))
        {
            Log.Warning("InternetTime setTime(): ignored a message that is not two integers joined by '_': \"" + message + "\"");
            return;
        }

        cachedSntpTime = serverTime;
        cachedDeviceUptime = uptime;
        Log.Info("setTime_ChachedSntpTime: " + cachedSntpTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        Log.Info("setTime_CachedDeviceUptime: " + cachedDeviceUptime.ToString(CultureInfo.InvariantCulture));
        connectionError = false;
        onConnected?.Invoke();
    }

    /// <summary>True until the first trusted time of the run has arrived; never true again afterwards.</summary>
    public bool GetConnectionError() => connectionError;

    /// <summary>
    /// Trusted now (UTC): the last server time advanced by the uptime that has passed since. Meaningful only
    /// once <see cref="GetConnectionError"/> is false.
    /// </summary>
    public DateTime GetDateTime() => cachedSntpTime.AddMilliseconds(deviceClock.ElapsedRealtimeMilliseconds - cachedDeviceUptime);

    /// <summary>The server time as it was reported, without the uptime that has passed since.</summary>
    public DateTime GetCachedSntpTime() => cachedSntpTime;

    /// <summary>Seconds the app has spent in the foreground since start-up. Does not advance while in the background.</summary>
    public float GetGameTime()
    {
        long ticks = gameTicks;
        // In the background only the time banked at the pause counts; the uptime since then is not play time.
        if (!inBackground) ticks += deviceClock.ElapsedRealtimeMilliseconds - ticksOnLastResume;
        return ticks / 1000f;
    }

    void OnApplicationPause(bool paused)
    {
        if (paused == inBackground) return;
        long now = deviceClock.ElapsedRealtimeMilliseconds;
        if (paused) gameTicks += now - ticksOnLastResume;
        else ticksOnLastResume = now;
        inBackground = paused;
    }

    internal static bool TryParseMessage(string message, out DateTime serverTime, out long uptime)
    {
        serverTime = default;
        uptime = 0;
        int split = message.IndexOf('_');
        if (split < 0) return false;
        if (!long.TryParse(message.AsSpan(0, split), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long unixMs)) return false;
        if (!long.TryParse(message.AsSpan(split + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out uptime)) return false;
        long maxMs = (long)(DateTime.MaxValue - UnixEpoch).TotalMilliseconds;
        long minMs = -(long)(UnixEpoch - DateTime.MinValue).TotalMilliseconds;
        if (unixMs < minMs || unixMs > maxMs) return false;
        serverTime = UnixEpoch.AddMilliseconds(unixMs);
        return true;
    }
}
