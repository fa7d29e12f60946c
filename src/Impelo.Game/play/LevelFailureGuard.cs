using Impelo.Engine;
using Impelo.Game.Map;

namespace Impelo.Game.Play;

/// <summary>
/// Ends a level that fails inside the engine (its physics step or one of its renderers threw) and returns to the
/// level map, so that no level, however broken, ever ends the program. The failed attempt costs nothing: no life, no
/// loss is counted. Installed once per session with the game's scenes; main thread.
/// </summary>
public static class LevelFailureGuard
{
    sealed class Handled { public LevelManager? level; }
    static readonly SessionStatic<Handled> slot = new();

    /// <summary>Listens to the session's scene failures.</summary>
    public static void Install(GameSession session) => session.SceneFailed += e => OnSceneFailed(session, e);

    static void OnSceneFailed(GameSession session, Exception e)
    {
        session.MakeCurrent();
        var level = LevelManager.current;
        // Outside a level the engine's own handling stands: the renderer is skipped, the physics halted.
        if (level == null || session.Scenes.activeScene.name != LevelManager.LevelSceneName) return;
        var handled = slot.Value ??= new Handled();
        if (ReferenceEquals(handled.level, level)) return;
        handled.level = level;

        Log.Error("Level " + (LevelMap.currentLevelName ?? "?") + " stopped on an error and returns to the level map.\n" + e);
        Audio.AudioManager.instance?.StopLevelBackgroundLoops();
        Fx.UIBlocker.instance?.ResetBlock();
        Startup.SceneTransitionManager.GoTo(session, LevelManager.LevelMapSceneName);
    }
}
