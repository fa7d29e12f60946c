using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Services;

/// <summary>
/// The desktop's analytics service: every event becomes one JSON object on a line of a daily file under
/// <c>DATA/analytics/</c> ("events-2026-12-24.jsonl", UTC dates), with its UTC time, the session (one launch of the
/// game), the run (the data folder, the same across launches), its number within the session, the seconds since the
/// launch on the game's clock, its kind and its fields. Events are queued on the main thread and turned into lines and
/// appended by the session's file writer (<see cref="GameSession.FileWrites"/>), in batches, so a frame never waits for
/// the disk; <see cref="Dispose"/> (the game's quit) writes what is queued before it returns. Past
/// <see cref="MaxTotalBytes"/> the oldest files are removed. A file that cannot be written loses its events with
/// one warning in the log, never the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FolderName = "analytics";
    public const string RunIdFileName = "run-id";
    public const string FilePrefix = "events-";
    public const string FileExtension = ".jsonl";
    /// <summary>Default cap on the files together; the oldest go first, today's file never.</summary>
    public const long DefaultMaxTotalBytes = 64L * 1024 * 1024;

    readonly string folder;
    readonly IAnalytics? also;
    readonly Func<DateTime> utcNow;
    readonly Func<bool> enabled;
    readonly Func<double>? playClock;
    readonly ConcurrentQueue<Event> queue = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2213", Justification = "The session's, or ownWrites.")]
    readonly FileWriteQueue writes;
    // Null when the writes are the session's, which it ends itself.
    readonly FileWriteQueue? ownWrites;
    readonly FileWriteQueue.Write appendQueued;
    long sequence;
    int appendScheduled;
    volatile bool disposed;
    bool warned;

    // What an event is made of; its line is written off the main thread.
    sealed record Event(DateTime Time, long Sequence, double? Play, string Kind, Action<Utf8JsonWriter> Fields);

    public string SessionId { get; } = Guid.NewGuid().ToString("N");
    public string RunId { get; }
    public long MaxTotalBytes { get; init; } = DefaultMaxTotalBytes;
    /// <summary>The folder of the event files.</summary>
    public string Folder => folder;

    /// <param name="dataDirectory">The game's data folder; the events go to its "analytics" folder.</param>
    /// <param name="also">A second service that hears every event too (the log), or null.</param>
    /// <param name="utcNow">The clock of the events' times; the system's UTC time by default.</param>
    /// <param name="enabled">Asked with each event whether it is recorded (the player's setting); always by default.</param>
    /// <param name="playClock">Seconds since the launch on the game's own clock, written as "play" (so that scripted
    /// runs, faster than real time, measure as a player's would); none by default.</param>
    /// <param name="writes">The writer that appends the lines: the current session's by default, or one of the service's own without a session.</param>
    public JsonLinesAnalytics(string dataDirectory, IAnalytics? also = null, Func<DateTime>? utcNow = null, Func<bool>? enabled = null,
        Func<double>? playClock = null, FileWriteQueue? writes = null)
    {
        this.playClock = playClock;
        this.enabled = enabled ?? (() => true);
        folder = Path.Combine(dataDirectory, FolderName);
        this.also = also;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        RunId = ReadOrCreateRunId();
        writes ??= GameSession.Current?.FileWrites;
        if (writes == null) writes = ownWrites = new FileWriteQueue();
        this.writes = writes;
        appendQueued = (_, _) => AppendQueued();
    }

    /// <summary>
    /// Makes the event files the session's analytics service (every event also logged, as before), recording while
    /// the player's setting allows; the session's quit writes what is queued. Called by the start-up.
    /// </summary>
    public static JsonLinesAnalytics Install(GameSession session, string dataDirectory)
    {
        var service = new JsonLinesAnalytics(dataDirectory, new LoggingAnalytics(), enabled: GameSettings.GetAnalyticsEnabled,
            playClock: () => session.Time.realtimeSinceStartup);
        Analytics.instance = service;
        session.ApplicationQuit += service.Dispose;
        return service;
    }

    public void ProgressionEvent(ProgressionStatus status, string firstPart, string secondPart, int? score = null)
    {
        also?.ProgressionEvent(status, firstPart, secondPart, score);
        Enqueue("progression", w =>
        {
            w.WriteString("status", status.ToString().ToLowerInvariant());
            w.WriteString("first", firstPart);
            w.WriteString("second", secondPart);
            if (score.HasValue) w.WriteNumber("score", score.Value);
        });
    }

    public void DesignEvent(string eventId, float? value = null)
    {
        also?.DesignEvent(eventId, value);
        Enqueue("design", w =>
        {
            w.WriteString("id", eventId);
            if (value.HasValue && float.IsFinite(value.Value)) w.WriteNumber("value", value.Value);
        });
    }

    public void ResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId)
    {
        also?.ResourceEvent(flowType, currency, amount, itemType, itemId);
        Enqueue("resource", w =>
        {
            w.WriteString("flow", flowType.ToString().ToLowerInvariant());
            w.WriteString("currency", currency);
            w.WriteNumber("amount", float.IsFinite(amount) ? amount : 0);
            w.WriteString("itemType", itemType);
            w.WriteString("itemId", itemId);
        });
    }

    void Enqueue(string kind, Action<Utf8JsonWriter> fields)
    {
        if (disposed || !enabled()) return;
        queue.Enqueue(new Event(utcNow(), ++sequence, playClock == null ? null : Math.Round(playClock(), 3), kind, fields));
        // One append job at a time takes every event queued by then.
        if (Interlocked.Exchange(ref appendScheduled, 1) == 0) writes.Enqueue(folder, [], appendQueued, replaceable: false);
    }

    static string Line(Event e, string sessionId, string runId)
    {
        var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", e.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("session", sessionId);
            w.WriteString("run", runId);
            w.WriteNumber("seq", e.Sequence);
            if (e.Play is double play) w.WriteNumber("play", play);
            w.WriteString("kind", e.Kind);
            e.Fields(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // On the writer: every event queued so far, in order, in one append.
    void AppendQueued()
    {
        Volatile.Write(ref appendScheduled, 0);
        var text = new StringBuilder();
        while (queue.TryDequeue(out var e)) text.Append(Line(e, SessionId, RunId)).Append('\n');
        if (text.Length > 0) Append(text.ToString());
    }

    void Append(string lines)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string day = utcNow().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, FilePrefix + day + FileExtension);
            File.AppendAllText(path, lines);
            RemoveOldestPastCap(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) Log.Warning("Analytics: events could not be written to " + folder + " (" + e.Message + "); they are lost.");
            warned = true;
        }
    }

    void RemoveOldestPastCap(string today)
    {
        var files = new DirectoryInfo(folder).GetFiles(FilePrefix + "*" + FileExtension).OrderBy(f => f.Name).ToList();
        long total = files.Sum(f => f.Length);
        foreach (var file in files)
        {
            if (total <= MaxTotalBytes) break;
            if (file.FullName == Path.GetFullPath(today)) continue;
            total -= file.Length;
            file.Delete();
        }
    }

    string ReadOrCreateRunId()
    {
        string path = Path.Combine(folder, RunIdFileName);
        try
        {
            if (File.Exists(path))
            {
                string id = File.ReadAllText(path).Trim();
                if (id.Length == 32 && id.All(Uri.IsHexDigit)) return id;
            }
            Directory.CreateDirectory(folder);
            string fresh = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, fresh);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics: the run id in " + path + " could not be kept (" + e.Message + "); this launch uses a new one.");
            return Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>Writes every queued event, then stops the writer. Later events are dropped.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        writes.Flush();
        ownWrites?.Dispose();
    }
}
