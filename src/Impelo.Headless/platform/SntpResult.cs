namespace Impelo.Headless.Platform;

/// <summary>
/// One server answer: the server's time at the moment the answer arrived (corrected by half the network
/// round trip) and the device uptime at that moment, the pair the trusted clock needs.
/// </summary>
public readonly record struct SntpResult(DateTime ServerTimeUtc, long UptimeMs, TimeSpan RoundTrip);
