using Impelo.Engine;

namespace Impelo.Game.Startup;

/// <summary>A button action that opens a scene at once, without the circle transition (developer screens).</summary>
public sealed class ChangeScene : Component
{
    /// <summary>Replaces the running scene with <paramref name="scene"/> at the end of the frame.</summary>
    public void GotoScene(string scene) => SceneTransitionManager.GoTo(Session, scene, withTransition: false);
}
