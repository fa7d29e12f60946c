namespace Impelo.Engine;

/// <summary>
/// Named scene builders and the loaded scenes of a session. Only one scene runs at a time besides the persistent
/// scene of the objects kept across changes. Loads take effect at the end of a frame: the old scene's objects are
/// destroyed (OnDisable, OnDestroy), the new one's are activated in root order, then <see cref="sceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    readonly GameSession session;
    readonly Dictionary<string, Action<Scene>> builders = new();
    readonly Scene persistent = new("DontDestroyOnLoad") { IsRunning = true, isLoaded = true };
    Scene active;
    Scene? building;
    bool buildingTemplate;
    string? pendingLoad;
    SceneLoad? backgroundLoad;

    internal SceneManager(GameSession session)
    {
        this.session = session;
        active = new Scene("Empty") { IsRunning = true, isLoaded = true };
    }

    /// <summary>Raised after a scene has taken over, with the new scene.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>The running scene (not the persistent one).</summary>
    public Scene activeScene => active;
    public Scene persistentScene => persistent;

    /// <summary>Registers the builder that fills a scene with its objects. The builder runs each time the scene loads.</summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool HasScene(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the running scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException("No scene named " + name + " is registered.");
        pendingLoad = name;
    }

    /// <summary>
    /// Starts a background load; its objects are built next frame and wait for activation to be allowed.
    /// It replaces a background load still waiting, whose objects are destroyed.
    /// </summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException("No scene named " + name + " is registered.");
        if (backgroundLoad?.scene != null) DestroyScene(backgroundLoad.scene);
        backgroundLoad = new SceneLoad(name);
        return backgroundLoad;
    }

    /// <summary>Where new objects go: the scene being built, the running scene, or none while a template is built.</summary>
    internal Scene? CreationScene => buildingTemplate ? null : building ?? active;

    internal void Adopt(GameObject go) => CreationScene?.AddRoot(go);

    /// <summary>Runs a template builder so its objects belong to no scene and never come alive.</summary>
    internal T BuildDetached<T>(Func<T> build)
    {
        bool was = buildingTemplate;
        buildingTemplate = true;
        try { return build(); }
        finally { buildingTemplate = was; }
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.transform.parent != null) { Log.Warning("DontDestroyOnLoad only works for root objects: " + go.name); return; }
        go.scene?.RemoveRoot(go);
        persistent.AddRoot(go);
        SetSceneOfChildren(go, persistent);
        go.RefreshHierarchyActivation();
    }

    internal void MoveSubtreeToScene(GameObject go, Scene? scene)
    {
        go.scene = scene;
        SetSceneOfChildren(go, scene);
    }

    static void SetSceneOfChildren(GameObject go, Scene? scene)
    {
        foreach (var c in go.transform.children)
        {
            c.gameObject.scene = scene;
            SetSceneOfChildren(c.gameObject, scene);
        }
    }

    /// <summary>Frame start: builds a requested background load's objects (held inactive).</summary>
    internal void AdvanceBackgroundLoad()
    {
        var load = backgroundLoad;
        if (load == null || load.built) return;
        load.scene = Build(load.sceneName, running: false);
        load.built = true;
        load.progress = 0.9f;
    }

    /// <summary>End of frame: performs a pending load or an allowed background activation.</summary>
    internal void CommitSceneChange()
    {
        if (backgroundLoad is { built: true, allowSceneActivation: true } load)
        {
            backgroundLoad = null;
            pendingLoad = null;
            SwapTo(load.scene!);
            load.progress = 1f;
            load.isDone = true;
            load.RaiseCompleted();
            return;
        }
        if (pendingLoad != null)
        {
            string name = pendingLoad;
            pendingLoad = null;
            // A direct load cancels a background one that was not yet allowed.
            if (backgroundLoad?.scene != null) DestroyScene(backgroundLoad.scene);
            backgroundLoad = null;
            SwapTo(Build(name, running: false));
        }
    }

    Scene Build(string name, bool running)
    {
        var scene = new Scene(name) { isLoaded = true, IsRunning = running };
        var previous = building;
        building = scene;
        try { builders[name](scene); }
        catch (Exception e) { Log.Error("Scene " + name + " failed to build: " + e); }
        finally { building = previous; }
        return scene;
    }

    void SwapTo(Scene next)
    {
        DestroyScene(active);
        active = next;
        next.IsRunning = true;
        foreach (var root in next.roots.ToArray()) root.RefreshHierarchyActivation();
        sceneLoaded?.Invoke(next);
    }

    void DestroyScene(Scene scene)
    {
        scene.IsRunning = false;
        foreach (var root in scene.roots.ToArray()) session.Lifecycle.DestroyNow(root);
        scene.isLoaded = false;
    }

    internal GameObject? FindObject(string name) => FindInScene(active, name) ?? FindInScene(persistent, name);

    static GameObject? FindInScene(Scene scene, string name)
    {
        foreach (var root in scene.roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy || go.destroyed) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.children)
        {
            var f = FindIn(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal GameObject[] FindWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in new[] { active, persistent })
            foreach (var root in scene.roots) CollectTag(root, tag, list);
        return list.ToArray();
    }

    static void CollectTag(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.activeInHierarchy || go.destroyed) return;
        if (go.tag == tag) list.Add(go);
        foreach (var c in go.transform.children) CollectTag(c.gameObject, tag, list);
    }

    /// <summary>Every root of the running scenes (persistent first), for renderers and input routing.</summary>
    public IEnumerable<GameObject> RunningRoots()
    {
        foreach (var r in persistent.roots) yield return r;
        foreach (var r in active.roots) yield return r;
    }

    /// <summary>Destroys every object of every scene (session end).</summary>
    internal void UnloadAll()
    {
        DestroyScene(active);
        DestroyScene(persistent);
        if (backgroundLoad?.scene != null) DestroyScene(backgroundLoad.scene);
    }
}
