namespace Impelo.Engine;

/// <summary>
/// The session's file writes, done off the game's thread so that a frame never waits for the disk: one writer
/// at a time runs the queued writes in the order they were queued. A write queued for a file that still has an
/// earlier write waiting replaces it (the earlier one is dropped and the later one takes its turn at the back),
/// so a burst of saves writes the file once. Until a write has been done, <see cref="TryGetPending"/> hands its
/// bytes to a reader in this process, which thus always sees the latest data; <see cref="Flush"/> waits for every
/// queued write. The session's end flushes the queue (<see cref="GameSession.Dispose"/>), so nothing queued is lost
/// on a normal exit; a write queued after that runs at once on the caller's thread.
/// A write that throws is logged as a warning and the writes after it still run.
/// Each write runs in the execution flow of the code that queued it (its session, its log capture).
/// </summary>
public sealed class FileWriteQueue : IDisposable
{
    /// <summary>A write of <paramref name="bytes"/> to <paramref name="path"/> (an atomic replace, an append, anything).</summary>
    public delegate void Write(string path, byte[] bytes);

    static readonly Write delete = static (path, _) => File.Delete(path);

    sealed class Job(string path, byte[]? bytes, Write write, bool replaceable, ExecutionContext? flow)
    {
        public readonly string Path = path;
        // Null for a deletion.
        public readonly byte[]? Bytes = bytes;
        public readonly Write Write = write;
        public readonly bool Replaceable = replaceable;
        public readonly ExecutionContext? Flow = flow;
    }

    // Queues with writes not yet done, so that a reader of any session (or none) finds them.
    static readonly List<FileWriteQueue> busy = new();

    readonly object gate = new();
    readonly LinkedList<Job> queue = new();
    // The replaceable write waiting for each file, and the one being written.
    readonly Dictionary<string, LinkedListNode<Job>> waiting = new(StringComparer.Ordinal);
    Job? writing;
    bool draining, closed;

    /// <summary>Writes that were queued so far (for tests and benchmarks).</summary>
    public long Queued { get; private set; }

    /// <summary>Queued writes that a later write to the same file replaced before they ran.</summary>
    public long Replaced { get; private set; }

    /// <summary>
    /// Queues <paramref name="write"/> of <paramref name="bytes"/> (which the caller no longer changes) to
    /// <paramref name="path"/> (a full path). A replaceable write drops the replaceable write still waiting for the same
    /// file; an append is never replaced and never replaces.
    /// </summary>
    public void Enqueue(string path, byte[] bytes, Write write, bool replaceable = true) => Add(path, bytes, write, replaceable);

    /// <summary>Queues the deletion of <paramref name="path"/>, which replaces a write waiting for it; a missing file is no error.</summary>
    public void EnqueueDelete(string path) => Add(path, null, delete, replaceable: true);

    void Add(string path, byte[]? bytes, Write write, bool replaceable)
    {
        var job = new Job(path, bytes, write, replaceable, ExecutionContext.Capture());
        lock (gate)
        {
            Queued++;
            if (!closed)
            {
                if (replaceable && waiting.Remove(path, out var earlier))
                {
                    queue.Remove(earlier);
                    Replaced++;
                }
                var node = queue.AddLast(job);
                if (replaceable) waiting[path] = node;
                if (!draining)
                {
                    draining = true;
                    lock (busy) busy.Add(this);
                    ThreadPool.UnsafeQueueUserWorkItem(static q => q.Drain(), this, preferLocal: false);
                }
                return;
            }
        }
        // After the session's end nothing would run it later: write now.
        Run(job);
    }

    /// <summary>
    /// The bytes of the latest write queued for <paramref name="path"/> that is not yet known to be on the disk (null
    /// for a deletion), or false when there is none (the file on the disk is current). Appends are not looked up.
    /// </summary>
    public bool TryGetPending(string path, out byte[]? bytes)
    {
        lock (gate)
        {
            if (waiting.TryGetValue(path, out var node)) { bytes = node.Value.Bytes; return true; }
            if (writing is { Replaceable: true } current && current.Path == path) { bytes = current.Bytes; return true; }
        }
        bytes = null;
        return false;
    }

    /// <summary>
    /// As <see cref="TryGetPending"/>, over the writes of every session in this process: what a reader of
    /// <paramref name="path"/> must see in place of the disk's content, or false when the disk is current.
    /// </summary>
    public static bool TryGetPendingAnywhere(string path, out byte[]? bytes)
    {
        FileWriteQueue[] queues;
        lock (busy)
        {
            if (busy.Count == 0) { bytes = null; return false; }
            queues = [.. busy];
        }
        foreach (var q in queues)
            if (q.TryGetPending(path, out bytes)) return true;
        bytes = null;
        return false;
    }

    /// <summary>Waits until every write queued so far has run.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (draining) Monitor.Wait(gate);
        }
    }

    /// <summary>Runs every queued write, then makes later writes run at once on their caller's thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            while (draining) Monitor.Wait(gate);
        }
    }

    void Drain()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                writing = null;
                if (queue.First is not { } first)
                {
                    draining = false;
                    lock (busy) busy.Remove(this);
                    Monitor.PulseAll(gate);
                    return;
                }
                job = first.Value;
                queue.RemoveFirst();
                // Until it is written, a reader still finds the job's bytes (as the one being written).
                if (job.Replaceable && waiting.TryGetValue(job.Path, out var node) && node.Value == job) waiting.Remove(job.Path);
                writing = job;
            }
            Run(job);
        }
    }

    static void Run(Job job)
    {
        if (job.Flow != null) ExecutionContext.Run(job.Flow, static state => RunGuarded((Job)state!), job);
        else RunGuarded(job);
    }

    static void RunGuarded(Job job)
    {
        try { job.Write(job.Path, job.Bytes ?? []); }
        catch (Exception e)
        {
            Log.Warning("The file " + job.Path + " could not be written (" + e.GetType().Name + ": " + e.Message + "); the game goes on without it.");
        }
    }
}
