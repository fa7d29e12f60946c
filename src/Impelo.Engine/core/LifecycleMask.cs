/*
 * Looks up by reflection, and caches per type, which phase methods a component overrides;
 * Lifecycle.Activate reads such flags to choose the phase lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Impelo.Engine;

/// <summary>Which per-step methods a component type overrides, so the frame loop only calls those.</summary>
internal readonly struct LifecycleMask
{
    /// <summary>
    /// Threads racing on a new type may both compute its mask, harmlessly, since the results are
    /// equal.
    /// </summary>
    static readonly ConcurrentDictionary<Type, LifecycleMask> cache = new();

    public readonly bool FixedUpdate, Update, LateUpdate;

    LifecycleMask(bool fixedUpdate, bool update, bool lateUpdate) { FixedUpdate = fixedUpdate; Update = update; LateUpdate = lateUpdate; }

    public static LifecycleMask Of(Type type) => cache.GetOrAdd(type, t => new LifecycleMask(
        Overrides(t, nameof(Component.FixedUpdate)), Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base counts too: its DeclaringType is that
        // base, not Component.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
