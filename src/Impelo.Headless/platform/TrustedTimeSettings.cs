namespace Impelo.Headless.Platform;

/// <summary>Where and how the desktop host asks for the trusted time.</summary>
public sealed record TrustedTimeSettings
{
    /// <summary>Time servers asked in order until one answers.</summary>
    public IReadOnlyList<string> Servers { get; init; } = ["time.google.com", "time.cloudflare.com", "pool.ntp.org"];

    /// <summary>UDP port of the servers (123 for NTP).</summary>
    public int Port { get; init; } = SntpClient.DefaultPort;

    /// <summary>How long to wait for one server (name lookup and answer together).</summary>
    public TimeSpan TimeoutPerServer { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>
    /// When true, no server answer means no trusted time: lives and bridges stay in their "No Internet"
    /// state. When false, the operating system's UTC clock stands in for the server.
    /// </summary>
    public bool Strict { get; init; }
}
