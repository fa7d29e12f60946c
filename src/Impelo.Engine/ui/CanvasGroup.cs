namespace Impelo.Engine;

/// <summary>
/// Fades and gates a whole subtree of the interface: its <see cref="alpha"/> multiplies the opacity of every
/// widget below it, <see cref="interactable"/> false makes buttons and sliders below it ignore input, and
/// <see cref="blocksRaycasts"/> false lets touches pass through the subtree to whatever lies behind.
/// Nested groups combine unless a group has <see cref="ignoreParentGroups"/>. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    public CanvasGroup() : base(InterfaceRole.CanvasGroup) { }

    float alphaValue = 1f;

    /// <summary>Opacity 0..1 of the subtree.</summary>
    public float alpha { get => alphaValue; set => alphaValue = Mathf.Clamp01(value); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Start afresh here: groups above this one have no effect on the subtree.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Combined effect of the groups on an object and above it. Walks up the chain; allocation-free.</summary>
    public static void Evaluate(Transform t, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var p = t; p != null; p = p.parent)
        {
            var comps = p.gameObject.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                alpha *= g.alphaValue;
                interactable &= g.interactable;
                blocksRaycasts &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) return;
        }
    }

    /// <summary>The combined alpha for a widget on <paramref name="t"/>.</summary>
    public static float AlphaOf(Transform t)
    {
        Evaluate(t, out float a, out _, out _);
        return a;
    }

    /// <summary>Whether the groups above <paramref name="t"/> allow interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        Evaluate(t, out _, out bool i, out _);
        return i;
    }

    /// <summary>
    /// Applies the groups of one object to the values inherited from above: the step of a walk down the tree.
    /// </summary>
    internal static void Apply(GameObject go, ref float alpha, ref bool interactable, ref bool blocksRaycasts)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Read by role, not by a type test: every drawn frame walks every interface object through this.
            if (comps[i].interfaceRole != InterfaceRole.CanvasGroup || !comps[i].isActiveAndEnabled) continue;
            var g = (CanvasGroup)comps[i];
            if (g.ignoreParentGroups)
            {
                alpha = g.alphaValue;
                interactable = g.interactable;
                blocksRaycasts = g.blocksRaycasts;
            }
            else
            {
                alpha *= g.alphaValue;
                interactable &= g.interactable;
                blocksRaycasts &= g.blocksRaycasts;
            }
        }
    }
}
