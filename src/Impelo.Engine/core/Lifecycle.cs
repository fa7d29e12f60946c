namespace Impelo.Engine;

/// <summary>
/// Runs the component lifecycle of a session: awake/enable/start bookkeeping, the per-phase component lists,
/// and destruction queued to the end of the frame or to a game time. Lists are only appended to while a phase
/// runs; entries that die are skipped and compacted at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    readonly GameSession session;
    readonly List<Component> fixedUpdates = new(), updates = new(), lateUpdates = new();
    readonly List<Component> pendingStarts = new();
    readonly List<Component> pausables = new();
    readonly List<object> destroyQueue = new();
    readonly List<(double Due, object Target, int Incarnation)> delayedDestroys = new(32);
    bool listsNeedCompaction;
    // Set when a component that has not started is enabled: only then can a pass over the pending starts start
    // anything. The pass runs several times a frame, and the list keeps components disabled before their start.
    bool startsDue;

    public Lifecycle(GameSession session) { this.session = session; }

    /// <summary>Called when a component is on an active object: Awake once, then OnEnable when enabled.</summary>
    public void Activate(Component c)
    {
        // An earlier component's Awake or OnEnable may have deactivated the object on the way here.
        if (c.destroyed || c.owner == null || !c.owner.activeInHierarchyFlag) return;
        if (!c.awoken)
        {
            c.awoken = true;
            pausables.Add(c);
            try { c.Awake(); }
            catch (Exception e) { Log.Error(c + " Awake: " + e); }
            // Awake may have deactivated or destroyed its own object.
            if (c.destroyed || c.owner == null || !c.owner.activeInHierarchyFlag) return;
        }
        if (!c.enabledSelf || c.enabledCalled) return;
        c.enabledCalled = true;
        if (!c.started) startsDue = true;
        if (!c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
        // A component disabled and re-enabled within one frame is still in its lists.
        if (!c.inPhaseLists)
        {
            c.inPhaseLists = true;
            if (c.lifecycle.FixedUpdate) fixedUpdates.Add(c);
            if (c.lifecycle.Update) updates.Add(c);
            if (c.lifecycle.LateUpdate) lateUpdates.Add(c);
        }
        try { c.OnEnable(); }
        catch (Exception e) { Log.Error(c + " OnEnable: " + e); }
    }


    public void Deactivate(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        listsNeedCompaction = true;
        try { c.OnDisable(); }
        catch (Exception e) { Log.Error(c + " OnDisable: " + e); }
    }

    public void RunPendingStarts()
    {
        if (!startsDue) return;
        // A Start that enables another component sets the flag again; that one is started in this pass.
        startsDue = false;
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (c.destroyed || c.started) continue;
            if (!c.enabledCalled) { continue; }
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Error(c + " Start: " + e); }
        }
        // Keep the ones that were not enabled yet: they start when they first are.
        pendingStarts.RemoveAll(c => c.started || c.destroyed);
    }

    public void RunFixedUpdate() => Run(fixedUpdates, Phase.Fixed);
    public void RunUpdate() => Run(updates, Phase.Update);
    public void RunLateUpdate() => Run(lateUpdates, Phase.Late);

    enum Phase { Fixed, Update, Late }

    void Run(List<Component> list, Phase phase)
    {
        // Index loop: components added during the phase are appended and run once they have started.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.enabledCalled || !c.started || c.destroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: c.FixedUpdate(); break;
                    case Phase.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error(c + " " + phase + ": " + e);
            }
        }
    }

    public void BroadcastPause(bool paused)
    {
        for (int i = 0; i < pausables.Count; i++)
        {
            var c = pausables[i];
            if (c.destroyed) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error(c + " OnApplicationPause: " + e); }
        }
    }

    /// <summary>Compactions so far: an object that ended before the last one is in none of the per-phase lists.</summary>
    public int Compactions { get; private set; }

    public void QueueDestroy(object target, float delay)
    {
        if (delay > 0) { delayedDestroys.Add((session.Time.time + delay, target, IncarnationOf(target))); return; }
        if (target is GameObject go) { if (go.destroyQueued) return; go.destroyQueued = true; }
        destroyQueue.Add(target);
    }

    /// <summary>End of frame: delayed destroys that are due, then the queue, then list compaction.</summary>
    public void CommitDestroys()
    {
        double now = session.Time.time;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (due, target, incarnation) = delayedDestroys[i];
            if (due > now) continue;
            delayedDestroys.RemoveAt(i);
            // A pooled object destroyed early and taken again is a new object: the old life's timer is void.
            if (incarnation == IncarnationOf(target)) QueueDestroy(target, 0);
        }
        // Destroying may queue more (OnDestroy destroying others); those go in the same commit.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyNow(c); break;
            }
        }
        destroyQueue.Clear();
        if (listsNeedCompaction) Compact();
    }

    static int IncarnationOf(object target) => target switch
    {
        GameObject go => go.incarnation,
        Component { owner: { } owner } => owner.incarnation,
        _ => 0,
    };

    void Compact()
    {
        listsNeedCompaction = false;
        fixedUpdates.RemoveAll(Dead);
        updates.RemoveAll(Dead);
        lateUpdates.RemoveAll(Dead);
        pausables.RemoveAll(Destroyed);
        pendingStarts.RemoveAll(Destroyed);
        Compactions++;
    }

    static bool Destroyed(Component c) => c.destroyed;

    // The three phase lists are compacted together with this, so a component leaves all of its lists at once.
    static bool Dead(Component c)
    {
        if (!c.destroyed && c.enabledCalled) return false;
        c.inPhaseLists = false;
        return true;
    }

    public void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        // Children first leave the hierarchy with their parent: disable top-down, destroy bottom-up.
        if (go.activeInHierarchyFlag)
        {
            go.activeSelfFlag = false;
            go.RefreshHierarchyActivation();
        }
        DestroySubtree(go);
        var t = go.transform;
        if (t.parentTransform != null) t.parentTransform.children.Remove(t);
        else go.scene?.RemoveRoot(go);
        t.parentTransform = null;
        listsNeedCompaction = true;
        go.pool?.Return(go);
    }

    void DestroySubtree(GameObject go)
    {
        foreach (var child in go.transform.children.ToArray()) DestroySubtree(child.gameObject);
        go.destroyed = true;
        session.Coroutines.StopAllOn(go);
        for (int i = go.components.Count - 1; i >= 0; i--) FinishComponent(go.components[i]);
    }

    public void DestroyNow(Component c)
    {
        if (c.destroyed) return;
        if (c.owner != null && c.owner.activeInHierarchyFlag) Deactivate(c);
        FinishComponent(c);
        c.owner?.components.Remove(c);
        listsNeedCompaction = true;
    }

    void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        session.Coroutines.StopAll(c);
        c.destroyed = true;
        if (!c.awoken) return;
        try { c.OnDestroy(); }
        catch (Exception e) { Log.Error(c + " OnDestroy: " + e); }
    }
}
