namespace Impelo.Engine;

/// <summary>
/// A named set of root objects. A scene runs (its objects can be active) once it is loaded and activated;
/// a scene loaded in the background holds its objects inactive until its activation is allowed.
/// </summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string name { get; }
    /// <summary>True once the scene's objects may be active: after activation, until unloaded.</summary>
    public bool IsRunning { get; internal set; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name) { this.name = name; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        go.scene = this;
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => name;
}
