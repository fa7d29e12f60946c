using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>The coloured components of an object (every <see cref="IAnimatableColor"/>), for the fades.</summary>
internal static class ColorTargets
{
    /// <summary>Sets the alpha of every coloured component of the object. Allocation-free.</summary>
    public static void SetAlpha(GameObject go, float alpha)
    {
        var comps = go.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimatableColor target || comps[i].IsDestroyed) continue;
            var c = target.color;
            c.a = alpha;
            target.color = c;
        }
    }
}
