using Impelo.Desktop.Demo;
using Impelo.Engine;

namespace Impelo.Desktop;

/// <summary>Registers the scenes the program can show and asks for the first one.</summary>
public static class SceneSetup
{
    /// <summary>The scene the program opens with. It takes over at the end of the first frame.</summary>
    public const string FirstScene = DemoScene.Name;

    /// <summary>Called once, right after the session is created and before the first frame.</summary>
    public static void Register(GameSession session)
    {
        DemoScene.Register(session);
        session.Scenes.LoadScene(FirstScene);
    }

}
