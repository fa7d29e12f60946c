namespace Impelo.Engine;

/// <summary>
/// Copies of one template kept for reuse, for objects made and destroyed many times a level (a force field on every
/// press). <see cref="Take"/> stands for <see cref="GameObject.Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>
/// and a taken object is ended as any other, by <see cref="GameObject.Destroy(GameObject?, float)"/>: it runs OnDisable
/// and OnDestroy, leaves its scene and reads as destroyed, and then waits here until it is taken again. Taken again it
/// lives as a new copy would: its placement, name, tag, layer and every component are reset from the template
/// (<see cref="IReusableComponent.ResetFrom"/>), it joins the end of the scene's roots and Awake, OnEnable and Start run
/// again. Only an object that has left every per-frame list of the engine (at the end of the frame it ended in) is
/// handed out again; when none is waiting, a new copy is made.
///
/// The template has no children and every component but its transform is an <see cref="IReusableComponent"/>.
/// Objects of a scene that unloads come back here too: a pool can be kept across scenes. Main thread only.
/// </summary>
public sealed class GameObjectPool
{
    readonly GameObject template;
    readonly List<GameObject> waiting = new();

    public GameObjectPool(GameObject template)
    {
        if (template.transform.childCount > 0) throw new ArgumentException(template.name + " has children; a pool keeps single objects.", nameof(template));
        if (template.transform is RectTransform) throw new ArgumentException(template.name + " is an interface object; a pool keeps world objects.", nameof(template));
        for (int i = 1; i < template.components.Count; i++)
            if (template.components[i] is not IReusableComponent)
                throw new ArgumentException(template.components[i] + " cannot be reset for reuse.", nameof(template));
        this.template = template;
    }

    /// <summary>Copies waiting to be taken (ended ones included before the end of their frame).</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>Makes <paramref name="count"/> copies ahead (at a level's start), so the first takes make nothing.</summary>
    public void Prepare(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = TemplateCloner.Clone(template, null, worldPositionStays: false, activate: false);
            copy.scene?.RemoveRoot(copy);
            copy.scene = null;
            // Never alive, so in no list of the engine: it can be taken at once.
            Park(copy, int.MinValue);
        }
    }

    /// <summary>Drops every waiting copy (the next takes make new ones).</summary>
    public void Clear() => waiting.Clear();

    /// <summary>An object like the template, placed at <paramref name="position"/> and <paramref name="rotation"/>, alive in
    /// the scene being built (or the active one): a waiting copy reset from the template, or a new copy.</summary>
    public GameObject Take(Vector3 position, Quaternion rotation)
    {
        var go = TakeWaiting();
        if (go == null)
        {
            go = GameObject.Instantiate(template, position, rotation);
            go.pool = this;
            return go;
        }
        Revive(go);
        go.transform.SetPositionAndRotation(position, rotation);
        go.RefreshHierarchyActivation();
        return go;
    }

    GameObject? TakeWaiting()
    {
        int compactions = template.session.Lifecycle.Compactions;
        // The oldest first: it is the one that surely left the engine's lists.
        for (int i = 0; i < waiting.Count; i++)
        {
            var go = waiting[i];
            if (go.parkedAt >= compactions) continue;
            waiting.RemoveAt(i);
            return go;
        }
        return null;
    }

    // Puts the object back as a copy of the template would be before its activation.
    void Revive(GameObject go)
    {
        go.destroyed = false;
        go.destroyQueued = false;
        go.incarnation++;
        go.name = template.name;
        go.tag = template.tag;
        go.layer = template.layer;
        go.activeSelfFlag = template.activeSelfFlag;
        go.transform.CopyPlacementFrom(template.transform);
        ResetLifecycle(go.transform);
        for (int i = 1; i < go.components.Count; i++)
        {
            var c = go.components[i];
            var from = template.components[i];
            ResetLifecycle(c);
            c.enabledSelf = from.enabledSelf;
            ((IReusableComponent)c).ResetFrom(from);
        }
        template.session.Scenes.CreationScene?.AddRoot(go);
    }

    static void ResetLifecycle(Component c)
    {
        c.awoken = c.started = c.destroyed = c.enabledCalled = c.startQueued = false;
        c.coroutines?.Clear();
    }

    /// <summary>Called by the engine when a taken object has been destroyed.</summary>
    internal void Return(GameObject go)
    {
        // Something added or removed a component while it lived: it no longer matches the template, so it goes.
        if (go.components.Count != template.components.Count) return;
        for (int i = 1; i < go.components.Count; i++)
            if (go.components[i].GetType() != template.components[i].GetType()) return;
        if (go.transform.childCount > 0) return;
        Park(go, template.session.Lifecycle.Compactions);
    }

    void Park(GameObject go, int parkedAt)
    {
        go.pool = this;
        go.destroyed = true;
        go.scene = null;
        go.parkedAt = parkedAt;
        waiting.Add(go);
    }
}
