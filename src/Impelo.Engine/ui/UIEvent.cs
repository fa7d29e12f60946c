namespace Impelo.Engine;

/// <summary>
/// A list of listeners that a widget calls in the order they were added (a button's click). A listener that
/// throws is logged and the others still run. Listeners added or removed during a call take effect from the
/// next call. Invoking allocates nothing while the list is unchanged.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = [];
    bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { Log.Error("Interface event listener failed: " + e); }
        }
    }
}
