using System.Collections.Concurrent;
using System.Collections;

namespace Impelo.Engine;

/// <summary>
/// Actions and timed sequences that any thread may hand to the main thread. They run at the start of the
/// next frame's update phase, in the order queued. Sequences queued here belong to no component and end
/// only when they finish.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> actions = new();
    readonly ConcurrentQueue<IEnumerator> sequences = new();
    readonly CoroutineScheduler scheduler;

    internal MainThreadQueue(CoroutineScheduler scheduler) { this.scheduler = scheduler; }

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Enqueue(Action action) => actions.Enqueue(action);

    /// <summary>Queues a timed sequence to start on the main thread; safe from any thread.</summary>
    public void Enqueue(IEnumerator sequence) => sequences.Enqueue(sequence);

    internal void Drain()
    {
        // Only what was queued before this frame's drain; actions queued while draining wait a frame.
        int n = actions.Count;
        for (int i = 0; i < n && actions.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error("Main-thread action failed: " + e); }
        }
        n = sequences.Count;
        for (int i = 0; i < n && sequences.TryDequeue(out var s); i++) scheduler.Start(null, s);
    }
}
