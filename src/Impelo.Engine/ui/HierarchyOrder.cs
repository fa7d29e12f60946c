namespace Impelo.Engine;

/// <summary>
/// Compares two transforms by the order in which a depth-first walk of the running scenes meets them
/// (persistent scene first, parents before children, siblings by index). Allocation-free; costs a walk up
/// both parent chains.
/// </summary>
internal sealed class HierarchyOrder : IComparer<Transform>
{
    public static readonly HierarchyOrder Instance = new();

    public int Compare(Transform? a, Transform? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a == null) return -1;
        if (b == null) return 1;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.parentTransform!; da--; }
        while (db > da) { y = y.parentTransform!; db--; }
        // One is an ancestor of the other: the ancestor comes first.
        if (x == y) return Depth(a) < Depth(b) ? -1 : 1;
        while (x.parentTransform != y.parentTransform)
        {
            x = x.parentTransform!;
            y = y.parentTransform!;
        }
        if (x.parentTransform != null)
            return x.parentTransform.children.IndexOf(x).CompareTo(x.parentTransform.children.IndexOf(y));
        return CompareRoots(x.gameObject, y.gameObject);
    }

    static int CompareRoots(GameObject a, GameObject b)
    {
        var persistent = a.session.Scenes.persistentScene;
        bool pa = a.Scene == persistent, pb = b.Scene == persistent;
        if (pa != pb) return pa ? -1 : 1;
        if (a.Scene != b.Scene) return 0;
        return (a.Scene?.RootIndex(a) ?? 0).CompareTo(b.Scene?.RootIndex(b) ?? 0);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parentTransform; p != null; p = p.parentTransform) d++;
        return d;
    }
}
