using Impelo.Engine;

namespace Impelo.Game.DevTools;

/// <summary>The physics shapes and touching contacts drawn over the level (F4), in world space, over everything else.</summary>
public sealed class PhysicsShapesView : Renderer
{
    public PhysicsShapesView() { sortingOrder = int.MaxValue; }

    public override void Draw(IDrawContext g) => Session.Physics.DrawDebug(g, 0.02f);
}
