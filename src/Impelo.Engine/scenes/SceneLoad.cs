namespace Impelo.Engine;

/// <summary>
/// A scene being loaded in the background. Its objects are built on the frame after the request and held
/// inactive; <see cref="progress"/> then stays at 0.9 until <see cref="allowSceneActivation"/> is set, after
/// which the scene replaces the current one at the end of that frame and <see cref="isDone"/> turns true.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) { this.sceneName = sceneName; }

    public string sceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>Set to true to let the loaded scene take over at the end of the frame.</summary>
    public bool allowSceneActivation { get; set; }
    /// <summary>Raised on the main thread when the scene has taken over.</summary>
    public event Action<SceneLoad>? completed;

    internal Scene? scene;
    internal bool built;

    internal void RaiseCompleted() => completed?.Invoke(this);
}
