using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>The level screens' way out of the level scene: one place that starts the change to another scene.</summary>
public static class SceneChange
{
    /// <summary>
    /// Starts the change to the scene <paramref name="sceneName"/> through the scene transition (at the end of the
    /// frame when there is no transition manager). A scene this build does not have is logged and nothing changes.
    /// </summary>
    public static void To(GameSession session, string sceneName)
    {
        if (!session.Scenes.HasScene(sceneName))
        {
            Log.Warning("Level screens: there is no scene " + sceneName + " to go to.");
            return;
        }
        Startup.SceneTransitionManager.GoTo(session, sceneName);
    }
}
