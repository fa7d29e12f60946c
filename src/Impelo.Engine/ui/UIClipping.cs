namespace Impelo.Engine;

/// <summary>
/// Which objects clip their children: an object with an enabled <see cref="RectMask2D"/>, the viewport of an
/// enabled <see cref="ScrollRect"/> (the scroll view itself when it names no viewport). Used alike by drawing
/// and by input routing, so what cannot be seen cannot be touched (the hover's raycast applies the same rule in its
/// own single pass over each object: <see cref="EventSystem"/>). Allocation-free.
/// </summary>
internal static class UIClipping
{
    public static bool TryGetClip(Transform t, out Rect clip)
    {
        clip = default;
        if (t is not RectTransform rt) return false;
        if (ClipsChildren(t))
        {
            clip = rt.worldRect;
            return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="t"/> clips its children. Runs for every interface object of every drawn frame,
    /// so it reads the components' roles rather than testing their types.</summary>
    public static bool ClipsChildren(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            switch (c.interfaceRole)
            {
                case InterfaceRole.RectMask when c.isActiveAndEnabled: return true;
                case InterfaceRole.ScrollView when c.isActiveAndEnabled && ((ScrollRect)c).viewport is var v && (v == null || v == t): return true;
            }
        }
        if (t.parent is { } p)
        {
            var pc = p.gameObject.components;
            for (int i = 0; i < pc.Count; i++)
                if (pc[i].interfaceRole == InterfaceRole.ScrollView && pc[i].isActiveAndEnabled && ((ScrollRect)pc[i]).viewport == t) return true;
        }
        return false;
    }

    /// <summary>Intersection of two rectangles (empty when they do not overlap).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
