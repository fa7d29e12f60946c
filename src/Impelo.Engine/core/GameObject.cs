namespace Impelo.Engine;

/// <summary>
/// A node of the scene graph: a name, tag, layer, activation flag, a <see cref="Transform"/> and components.
/// A new object is created in the scene that is being built (or the active scene); objects made while a
/// template is built belong to no scene and never run their lifecycle. Destroy through <see cref="Destroy(GameObject, float)"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly GameSession session;
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool activeSelfFlag = true, activeInHierarchyFlag, destroyed, destroyQueued, isTemplate;
    // A copy kept by a pool: the pool, the lifecycle's compaction count when it came back, and how many times it was
    // taken again (a destroy timed for an earlier life never ends a later one).
    internal GameObjectPool? pool;
    internal int parkedAt, incarnation;
    int layerValue;

    static int nextInstanceId;

    /// <summary>Identifier unique among the objects of the process; used by the level exporter.</summary>
    public int instanceID { get; } = Interlocked.Increment(ref nextInstanceId);

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }

    /// <summary>Layer 0..31; picks the collision-matrix row of the object's colliders.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            if (layerValue == value) return;
            layerValue = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so colliders can refresh their filters.</summary>
    internal event Action<GameObject>? LayerChanged;

    public GameObject(string name = "GameObject") : this(name, rect: false) { }

    /// <param name="name">The object's name, for lookups and messages.</param>
    /// <param name="rect">True for interface objects: their transform is a <see cref="RectTransform"/>.</param>
    public GameObject(string name, bool rect)
    {
        session = GameSession.Current ?? throw new InvalidOperationException("GameObjects need a running GameSession.");
        this.name = name;
        transform = rect ? new RectTransform() : new Transform();
        transform.owner = this;
        components.Add(transform);
        session.Scenes.Adopt(this);
        RefreshHierarchyActivation();
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;
    public bool IsDestroyed => destroyed;
    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene => scene;

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        RefreshHierarchyActivation();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type.Name + " is not a concrete component type.");
        if (type == typeof(Transform) || type == typeof(RectTransform))
            throw new ArgumentException("An object has exactly one transform.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException("Cannot add a component to destroyed " + name + ".");
        c.owner = this;
        components.Add(c);
        if (activeInHierarchyFlag) session.Lifecycle.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>The component whose type's simple name is <paramref name="typeName"/> (as level files name them).</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in components)
        {
            if (c.destroyed) continue;
            for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
                if (t.Name == typeName) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Every live component, the transform first, in the order they were added.</summary>
    public IReadOnlyList<Component> AllComponents => components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfFlag) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelfFlag) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- activation ----

    internal bool ParentChainActive()
    {
        var p = transform.parent;
        if (p != null) return p.gameObject.activeInHierarchyFlag;
        return scene != null && scene.IsRunning;
    }

    /// <summary>Recomputes activation for this object and its subtree and runs the matching lifecycle calls.</summary>
    internal void RefreshHierarchyActivation()
    {
        bool now = !destroyed && activeSelfFlag && ParentChainActive();
        if (now == activeInHierarchyFlag)
        {
            return;
        }
        activeInHierarchyFlag = now;
        // Awake and OnEnable per component, then the children, as the object comes alive; OnDisable the same way
        // as it goes. A callback that flips this object back has already run the whole change the other way, so
        // this one stops there.
        var lifecycle = session.Lifecycle;
        for (int i = 0; i < components.Count; i++)
        {
            if (activeInHierarchyFlag != now) return;
            var c = components[i];
            if (now) lifecycle.Activate(c);
            else lifecycle.Deactivate(c);
            // DestroyImmediate in a callback may have taken out this component or an earlier one: go over the list
            // again, which skips the ones already done, so none is left out.
            if (i >= components.Count || components[i] != c) i = -1;
        }
        if (activeInHierarchyFlag != now) return;
        if (!now) session.Coroutines.StopAllOn(this);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (activeInHierarchyFlag != now) return;
            var child = children[i];
            child.gameObject.RefreshHierarchyActivation();
            // A child that moved itself away or was destroyed at once shifted the list the same way.
            if (i >= children.Count || children[i] != child) i = -1;
        }
    }

    internal void RefreshComponentState(Component c)
    {
        if (!activeInHierarchyFlag) return;
        if (c.enabledSelf) session.Lifecycle.Activate(c);
        else session.Lifecycle.Deactivate(c);
    }

    internal void MarkAsTemplate()
    {
        isTemplate = true;
        foreach (var child in transform.children) child.gameObject.MarkAsTemplate();
    }

    /// <summary>True for the objects of a registered template (never live in a scene).</summary>
    public bool IsTemplate => isTemplate;

    // ---- creation and destruction ----

    /// <summary>
    /// Clones a template or a live object with all its children and components; references inside the tree point
    /// into the clone. The clone keeps the original's local placement under <paramref name="parent"/>
    /// (or as a root of the scene being built) and is active when the original was active itself.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        TemplateCloner.Clone(original, parent, worldPositionStays: false);

    /// <summary>Clones and attaches keeping the original's world placement (its placement taken as world placement).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays) =>
        TemplateCloner.Clone(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = TemplateCloner.Clone(original, parent, worldPositionStays: false, activate: false);
        clone.transform.SetPositionAndRotation(position, rotation);
        clone.RefreshHierarchyActivation();
        return clone;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Instantiate(original.gameObject, parent);
        int index = original.gameObject.components.IndexOf(original);
        return (T)go.components[index];
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj == null || obj.destroyed) return;
        obj.session.Lifecycle.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys a component at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(Component? component, float delay = 0)
    {
        if (component == null || component.destroyed) return;
        if (component is Transform t) { Destroy(t.gameObject, delay); return; }
        component.gameObject.session.Lifecycle.QueueDestroy(component, delay);
    }

    /// <summary>Destroys at once: OnDisable and OnDestroy run before this returns. Not for use inside physics callbacks.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        obj.session.Lifecycle.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.destroyed) return;
        if (component is Transform t) { DestroyImmediate(t.gameObject); return; }
        component.gameObject.session.Lifecycle.DestroyNow(component);
    }

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.session.Scenes.MakePersistent(obj);

    /// <summary>The first live, active object with that name in the running scenes, or null.</summary>
    public static GameObject? Find(string name) => GameSession.Current?.Scenes.FindObject(name);

    /// <summary>Every live, active object with the tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameSession.Current?.Scenes.FindWithTag(tag) ?? [];

    public override string ToString() => name;
}
