/*
 * Checks the order, replacement, failure and shutdown behaviour of the queue that writes files in
 * the background. Most tests first block the writer with Hold, queue further writes while it is
 * stuck, inspect what is pending, then release it and call Flush before looking at the results.
 * Recorded writes add their label to a shared list, so a test can see which ones ran and in what
 * order. Each test has its own temporary folder and list.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Core;

public sealed class FileWriteQueueTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "impelo-writes-" + Guid.NewGuid().ToString("N"));
    readonly List<string> written = new();

    public FileWriteQueueTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PathOf(string name) => Path.Combine(folder, name);

    // Writes the file and notes which write ran.
    FileWriteQueue.Write Recorded(string label) => (path, bytes) =>
    {
        File.WriteAllBytes(path, bytes);
        // The write can run on the queue's own thread, so adding to the list takes a lock. Tests
        // read the list only after a Flush or the end of the session.
        lock (written) written.Add(label);
    };

    // A first write that holds the writer until released, so that the writes after it wait in the queue.
    static ManualResetEventSlim Hold(FileWriteQueue queue, string path)
    {
        var release = new ManualResetEventSlim();
        // Not replaceable, so a later write can't take its place. The wait ends after 10 s, so a
        // test that fails before releasing it doesn't hang.
        queue.Enqueue(path, [], (_, _) => release.Wait(TimeSpan.FromSeconds(10)), replaceable: false);
        return release;
    }

    [Fact]
    public void Writes_run_in_the_order_queued_and_a_waiting_write_is_replaced_by_a_later_one_to_the_same_file()
    {
        using var queue = new FileWriteQueue();
        using var release = Hold(queue, PathOf("hold"));
        queue.Enqueue(PathOf("a"), "a1"u8.ToArray(), Recorded("a1"));
        queue.Enqueue(PathOf("b"), "b1"u8.ToArray(), Recorded("b1"));
        queue.Enqueue(PathOf("a"), "a2"u8.ToArray(), Recorded("a2"));
        queue.Enqueue(PathOf("log"), "x"u8.ToArray(), Recorded("append 1"), replaceable: false);
        queue.Enqueue(PathOf("log"), "y"u8.ToArray(), Recorded("append 2"), replaceable: false);

        // The file isn't written yet, so the queue itself must answer, and with the newest bytes.
        Assert.True(queue.TryGetPending(PathOf("a"), out var pending));
        Assert.Equal("a2"u8.ToArray(), pending);
        release.Set();
        queue.Flush();

        // The second write to a drops a1 and goes to the back, behind b1. The two log writes share
        // a path but both run, as neither is replaceable, so only one replacement is counted.
        Assert.Equal(["b1", "a2", "append 1", "append 2"], written);
        Assert.Equal("a2", File.ReadAllText(PathOf("a")));
        Assert.Equal(1, queue.Replaced);
        Assert.False(queue.TryGetPending(PathOf("a"), out _));
    }

    [Fact]
    public void A_write_that_throws_is_logged_in_the_flow_that_queued_it_and_the_writes_after_it_still_run()
    {
        using var log = LogCapture.Start();
        using var queue = new FileWriteQueue();

        // The folder is never created, so this write throws DirectoryNotFoundException.
        queue.Enqueue(PathOf("missing-folder/file"), [1], static (path, bytes) => File.WriteAllBytes(path, bytes));
        queue.Enqueue(PathOf("after"), [2], Recorded("after"));
        queue.Flush();

        Assert.Equal(["after"], written);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(PathOf("missing-folder/file"), warning, StringComparison.Ordinal);
        Assert.Contains("DirectoryNotFoundException", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Ending_the_session_writes_everything_still_queued_and_a_later_write_runs_at_once()
    {
        // Not a using declaration, because ending the session is the step under test and the queue
        // is used again afterwards.
        var session = GameSession.CreateHeadless();
        var queue = session.FileWrites;
        var release = Hold(queue, PathOf("hold"));
        queue.Enqueue(PathOf("save"), "last"u8.ToArray(), Recorded("save"));
        // Released first, or Dispose would have to wait for the blocked write.
        release.Set();

        session.Dispose();

        Assert.Equal("last", File.ReadAllText(PathOf("save")));
        queue.Enqueue(PathOf("late"), "late"u8.ToArray(), Recorded("late"));
        // No Flush comes before this check: the late write must have finished by the time Enqueue
        // returned.
        Assert.Equal(["save", "late"], written);
        release.Dispose();
    }

    [Fact]
    public void A_queued_deletion_replaces_a_waiting_write_and_reads_as_no_file()
    {
        File.WriteAllText(PathOf("old"), "on disk");
        using var queue = new FileWriteQueue();
        using var release = Hold(queue, PathOf("hold"));
        queue.Enqueue(PathOf("old"), "newer"u8.ToArray(), Recorded("old"));
        queue.EnqueueDelete(PathOf("old"));

        Assert.True(FileWriteQueue.TryGetPendingAnywhere(PathOf("old"), out var pending));
        // True with null bytes means a deletion is waiting, whereas false would mean nothing is
        // queued for the path.
        Assert.Null(pending);
        release.Set();
        queue.Flush();

        // The deletion took the waiting write's place, so the newer bytes never reached the disk.
        Assert.Empty(written);
        Assert.False(File.Exists(PathOf("old")));
    }
}
