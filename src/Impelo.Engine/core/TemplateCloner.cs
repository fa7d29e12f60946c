using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;

namespace Impelo.Engine;

/// <summary>
/// Deep copy of an object tree with its components. Every instance field of a component subclass that is not
/// readonly is copied; references to objects, transforms or components inside the copied tree are remapped to
/// their copies, references outside stay as they are; arrays and lists are copied (their entries remapped the same way).
/// Other reference values (sprites, clips, data records, delegates) are shared. Fields marked [NonSerialized],
/// and readonly ones, keep the value the new component's constructor gave them.
/// </summary>
internal static class TemplateCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    // The copy's bookkeeping, kept per thread and reused: a field is cloned on every press. A clone started from
    // inside another (an OnCloned that instantiates) takes fresh ones.
    [ThreadStatic] static Dictionary<object, object>? spareMap;
    [ThreadStatic] static List<(Component From, Component To)>? sparePairs;

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, bool activate = true)
    {
        var session = original.session;
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = sparePairs ?? new List<(Component From, Component To)>();
        spareMap = null;
        sparePairs = null;

        // Build the copy inactive so nothing wakes before every field and reference is in place.
        GameObject root;
        try
        {
            root = CopyTree(original, map, pairs, session);
            session.Scenes.MoveSubtreeToScene(root, root.scene);
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            foreach (var (_, to) in pairs) to.OnCloned();
        }
        finally
        {
            // Cleared so the spares hold on to no object of this copy.
            map.Clear();
            pairs.Clear();
            spareMap = map;
            sparePairs = pairs;
        }

        bool active = original.activeSelfFlag;
        root.activeSelfFlag = false;
        if (parent != null)
        {
            if (worldPositionStays) root.transform.SetParent(parent, true);
            else
            {
                var placement = (root.transform.localPosition, root.transform.localRotation, root.transform.localScale);
                root.transform.SetParent(parent, false);
                (root.transform.localPosition, root.transform.localRotation, root.transform.localScale) = placement;
            }
        }
        root.activeSelfFlag = active;
        if (activate) root.RefreshHierarchyActivation();
        return root;
    }

    static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs, GameSession session)
    {
        var dst = new GameObject(src.name, src.transform is RectTransform)
        {
            tag = src.tag,
        };
        dst.layer = src.layer;
        // Children are built inactive; activation follows from the root at the end.
        dst.activeSelfFlag = src.activeSelfFlag;
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.CopyPlacementFrom(src.transform);
        pairs.Add((src.transform, dst.transform));

        for (int i = 1; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.enabledSelf = c.enabledSelf;
            copy.owner = dst;
            dst.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        // Keep the root out of the hierarchy while copying: a detached root in no running scene stays inactive.
        if (dst.scene != null) { dst.scene.RemoveRoot(dst); dst.scene = null; }
        dst.activeInHierarchyFlag = false;

        foreach (var child in src.transform.children)
        {
            if (child.gameObject.destroyed) continue;
            var cc = CopyTree(child.gameObject, map, pairs, session);
            cc.transform.parentTransform = dst.transform;
            dst.transform.children.Add(cc.transform);
        }
        if (src.transform.parentTransform == null || !map.ContainsKey(src.transform.parentTransform))
            session.Scenes.CreationScene?.AddRoot(dst);
        return dst;
    }

    static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Entries of a value type hold nothing to remap: a plain copy, without boxing every entry.
            case Array array when array.GetType().GetElementType()!.IsValueType:
                return array.Clone();
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default: return value;
        }
    }

    /// <summary>The copyable fields of a component type: every instance field below Component, not [NonSerialized].</summary>
    internal static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(Transform); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly) list.Add(f);
        return list.ToArray();
    });
}
