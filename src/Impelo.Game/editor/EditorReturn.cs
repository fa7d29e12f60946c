using Impelo.Engine;

namespace Impelo.Game.Editor;

/// <summary>
/// The editor scene has started: a test play is over (the editor is back, its level as it was), or, with no level
/// open in the editor, the map opens instead.
/// </summary>
public sealed class EditorReturn : Component
{
    protected override void Start()
    {
        if (EditorSession.Current is { } editor)
        {
            editor.Returned();
            // The win panel's Next of a test play came here instead of the map: the map must not move on later.
            Map.LevelMap.gotoNextLevel = false;
            return;
        }
        Log.Warning("EditorScene: no level is open in the editor; the map opens.");
        Startup.SceneTransitionManager.GoTo(Session, Play.LevelManager.LevelMapSceneName);
    }
}
