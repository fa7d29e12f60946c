namespace Impelo.Engine;

/// <summary>The session's 2D physics world over Aether.Physics2D.</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly GameSession session;

    internal PhysicsWorld(GameSession session) { this.session = session; }

    /// <summary>One fixed step: pushes moved transforms to bodies, steps, writes bodies back, raises the callbacks.</summary>
    internal void Step(float dt) { _ = session; _ = dt; }

    public void Dispose() { }
}
