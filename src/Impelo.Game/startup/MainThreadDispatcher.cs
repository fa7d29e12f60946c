using System.Collections;
using System.Collections.Concurrent;
using Impelo.Engine;

namespace Impelo.Game.Startup;

/// <summary>
/// Hands work from other threads and callbacks (ad services, portals) to the main thread: actions and timed
/// sequences queued here run in the dispatcher's next update, in the order queued; the sequences belong to the
/// dispatcher's persistent object, so they survive scene changes. Created first by the start-up sequence.
/// <see cref="Enqueue(Action)"/> and <see cref="Enqueue(IEnumerator)"/> are safe from any thread.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    static readonly SessionStatic<MainThreadDispatcher> slot = new();

    /// <summary>The session's dispatcher, or null before <see cref="Initialize"/>.</summary>
    public static MainThreadDispatcher? instance => slot.Value;

    [NonSerialized] readonly ConcurrentQueue<Action> actions = new();
    [NonSerialized] readonly ConcurrentQueue<IEnumerator> sequences = new();

    /// <summary>Creates the persistent "MainThreadDispatcher" once per session; later calls return it.</summary>
    public static MainThreadDispatcher Initialize()
    {
        if (instance is { IsDestroyed: false } existing) return existing;
        var go = new GameObject("MainThreadDispatcher");
        GameObject.DontDestroyOnLoad(go);
        var dispatcher = go.AddComponent<MainThreadDispatcher>();
        slot.Value = dispatcher;
        return dispatcher;
    }

    public void Enqueue(Action action) => actions.Enqueue(action);

    public void Enqueue(IEnumerator sequence) => sequences.Enqueue(sequence);

    protected override void Update()
    {
        // What was queued before this update; work queued meanwhile waits for the next frame.
        int n = actions.Count;
        for (int i = 0; i < n && actions.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Error("MainThreadDispatcher: a queued action failed: " + e); }
        }
        n = sequences.Count;
        for (int i = 0; i < n && sequences.TryDequeue(out var sequence); i++) StartCoroutine(sequence);
    }

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
    }
}
