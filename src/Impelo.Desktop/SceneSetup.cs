using Impelo.Engine;
using Impelo.Game;
using Impelo.Game.Startup;

namespace Impelo.Desktop;

/// <summary>Registers the scenes the program can show and asks for the first one.</summary>
public static class SceneSetup
{
    /// <summary>The scene the program opens with: the game's start-up. It takes over at the end of the first frame.</summary>
    public const string FirstScene = StartupScene.Name;

    /// <summary>Called once, right after the session is created and before the first frame.</summary>
    public static void Register(GameSession session, StartupServices services)
    {
        GameScenes.Register(session);
        StartupScene.Register(session, services);
        session.Scenes.LoadScene(FirstScene);
    }
}
