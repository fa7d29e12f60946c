/*
 * Runs listeners from an array copied out of the list on the first Invoke after a change, so a
 * change made mid-call cannot disturb the running loop.
 */
namespace Impelo.Engine;

/// <summary>
/// A list of listeners taking one argument (a slider's new value). Same rules as <see cref="UIEvent"/>.
/// </summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = [];
    bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes the first matching entry; a listener added twice still runs once.
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        // Held locally because a nested Invoke may replace the field.
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { Log.Error("Interface event listener failed: " + e); }
        }
    }
}
