using System.Diagnostics.Tracing;

namespace Impelo.Benchmarks;

/// <summary>
/// Listens to the runtime's allocation ticks (one event about every 100 KB allocated, naming the type of the
/// object that crossed the mark) and counts those of the thread that called <see cref="Start"/> by type, so a long
/// enough run shows what the game thread's garbage is made of. Linux only (the thread's id comes from gettid).
/// </summary>
sealed partial class AllocationSampler : EventListener
{
    [System.Runtime.InteropServices.LibraryImport("libc")]
    private static partial int gettid();

    long thread = -1;
    const int GCKeyword = 0x1;
    readonly Dictionary<string, long> bytesByType = new();
    bool listening;

    public void Start()
    {
        thread = gettid();
        listening = true;
    }

    public void Stop() => listening = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GCKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.OSThreadId != thread || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int typeName = e.PayloadNames!.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeName < 0 || amount < 0) return;
        string type = (string)e.Payload[typeName]!;
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + Convert.ToInt64(e.Payload[amount], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The sampled bytes by type, the largest first.</summary>
    public IReadOnlyList<(string Type, long Bytes)> ByType()
    {
        lock (bytesByType) return bytesByType.OrderByDescending(e => e.Value).Select(e => (e.Key, e.Value)).ToList();
    }
}
