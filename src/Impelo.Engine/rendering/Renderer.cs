namespace Impelo.Engine;

/// <summary>
/// Base of everything drawn in the world. Each frame the program draws the enabled renderers of active objects,
/// lower <see cref="sortingOrder"/> first, hierarchy order within one order. <see cref="Draw"/> only reads state.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Drawing order; higher draws on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Draws in world space. Called once per frame by the program, after the frame ran.</summary>
    public abstract void Draw(IDrawContext g);
}
