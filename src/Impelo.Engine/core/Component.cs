namespace Impelo.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
///
/// Lifecycle, in the order the engine calls it (where each call falls in the frame: <see cref="GameSession"/>):
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (even while the component is disabled).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object (right after Awake the first time).</item>
/// <item><see cref="Start"/>: once, before the component's first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/>: every fixed step of 0.02 s game time, before the physics step; none while time scale is 0.</item>
/// <item>physics callbacks (<see cref="OnCollisionEnter2D"/>, triggers): after each physics step, with the solver's result in place.</item>
/// <item><see cref="Update"/>, then <see cref="LateUpdate"/>: once per frame.</item>
/// <item>timed sequences (coroutines) owned by the component advance at the phase they wait for.</item>
/// <item><see cref="OnDisable"/>: when the component is disabled, its object deactivated, or before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when the object or component is destroyed (only if Awake ran).</item>
/// </list>
/// <see cref="OnApplicationPause"/> is called on every live component when the app loses or regains focus.
/// Adds, destroys and activation changes made during a phase are safe: new components join the next phase
/// they are due for, destroyed ones are skipped at once and removed at the end of the frame.
///
/// Cloning copies every instance field of the subclasses (references into the cloned tree are remapped);
/// mark runtime-only fields <see cref="NonSerializedAttribute"/> to leave them at their constructor value.
/// Readonly fields (and get-only auto-properties) are never copied: they keep their constructor value too.
/// </summary>
public abstract class Component
{
    internal GameObject? owner;
    internal bool awoken, started, destroyed, enabledSelf = true, enabledCalled, startQueued;
    // In the lifecycle's per-phase lists it belongs to (added to all of them at once, compacted out of all at once).
    internal bool inPhaseLists;
    internal List<Coroutine>? coroutines;
    internal readonly LifecycleMask lifecycle;
    internal readonly InterfaceRole interfaceRole;

    protected Component() { lifecycle = LifecycleMask.Of(GetType()); }

    private protected Component(InterfaceRole role) : this() { interfaceRole = role; }

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException(GetType().Name + " is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>The session the component lives in.</summary>
    protected GameSession Session => gameObject.session;
    /// <summary>The session's clock (scaled and real time).</summary>
    protected GameTime Time => gameObject.session.Time;

    /// <summary>Whether the component wants updates. Toggling it on an active object calls OnEnable / OnDisable.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.RefreshComponentState(this);
        }
    }

    /// <summary>True once destroyed (the object may still be reachable until the end of the frame).</summary>
    public bool IsDestroyed => destroyed;
    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => enabledCalled && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Called on the clone right after cloning, before it is activated; for components with derived state.</summary>
    protected internal virtual void OnCloned() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once, up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator<object?> routine) => gameObject.session.Coroutines.Start(this, routine);
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => gameObject.session.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) gameObject.session.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => gameObject.session.Coroutines.StopAll(this);

    public override string ToString() => owner == null ? GetType().Name : owner.name + " (" + GetType().Name + ")";
}
