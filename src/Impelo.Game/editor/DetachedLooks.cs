using Impelo.Engine;

namespace Impelo.Game.Editor;

/// <summary>
/// Draws the looks of objects that do not run: every enabled <see cref="Renderer"/> of a hierarchy kept inactive
/// (the editor's level, its palette), skipping the parts that are switched off within it, lower sorting order
/// first and hierarchy order within one order, as the frame draws running objects. Nothing of their play logic
/// runs. Keeps its list between frames.
/// </summary>
public sealed class DetachedLooks
{
    readonly List<(Renderer Renderer, int Order, int Sequence)> looks = new();

    static readonly Comparison<(Renderer Renderer, int Order, int Sequence)> drawOrder =
        (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>Draws the looks under each of <paramref name="roots"/>, all sorted together. Main thread, while the frame draws.</summary>
    public void Draw(IDrawContext g, IEnumerable<Transform> roots)
    {
        looks.Clear();
        foreach (var root in roots) Collect(root);
        looks.Sort(drawOrder);
        foreach (var (renderer, _, _) in looks) renderer.Draw(g);
    }

    void Collect(Transform t)
    {
        foreach (var component in t.gameObject.AllComponents)
            if (component is Renderer { enabled: true } r) looks.Add((r, r.sortingOrder, looks.Count));
        foreach (var child in t.Children)
            if (child.gameObject.activeSelf) Collect(child);
    }
}
