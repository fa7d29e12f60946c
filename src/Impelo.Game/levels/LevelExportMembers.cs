using System.Collections.Concurrent;
using System.Reflection;
using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// What the exporter compares on one component type, worked out once per type. A type with public fields (the
/// game's own components) is compared field by field: values, and references to other level objects that the
/// template left empty. A type without public fields (the engine's components) is compared by its public
/// properties. Authoring only; safe from any thread.
/// </summary>
sealed class LevelExportMembers
{
    enum FieldKind { Value, ObjectReference, ObjectArray, ValueArray }

    static readonly ConcurrentDictionary<Type, LevelExportMembers> cache = new();

    readonly string typeName;
    readonly (FieldInfo Field, FieldKind Kind)[] fields;
    readonly PropertyInfo[] properties;

    LevelExportMembers(Type type, IReadOnlySet<string> propertyFilter)
    {
        typeName = type.Name;
        var publicFields = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        if (publicFields.Length > 0)
        {
            var list = new List<(FieldInfo, FieldKind)>();
            foreach (var field in publicFields)
            {
                // A static or read-only field is the same on the template and the instance, or cannot be set again
                // when the level is built; recording it would only make a file that logs errors.
                if (field.IsStatic || field.IsInitOnly) continue;
                var kind = Classify(field.FieldType);
                if (kind != null) list.Add((field, kind.Value));
            }
            fields = list.ToArray();
            properties = [];
        }
        else
        {
            fields = [];
            properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.GetMethod is { IsPublic: true }
                    // Only what the level can set again: a read-only property would be recorded but fail to load.
                    && p.SetMethod is { IsPublic: true }
                    && p.GetIndexParameters().Length == 0
                    // Placement is recorded by localPosition, localRotation and localScale.
                    && p.DeclaringType != typeof(Transform)
                    && !propertyFilter.Contains(p.Name)
                    && LevelContainerCheck.IsValueType(p.PropertyType))
                .ToArray();
        }
    }

    /// <summary>The comparison plan of a component type; built on the first call for that type.</summary>
    public static LevelExportMembers Of(Type componentType, IReadOnlySet<string> propertyFilter) =>
        cache.GetOrAdd(componentType, t => new LevelExportMembers(t, propertyFilter));

    /// <summary>
    /// Adds to the lists what <paramref name="instance"/> changes against <paramref name="template"/> (the matching
    /// component of the template object): changed values as property records, newly set references as reference
    /// records naming their targets by <see cref="GameObject.instanceID"/>.
    /// </summary>
    public void Collect(Component instance, Component template, List<LevelGameObjectProperty> changedValues, List<LevelGameObjectReference> references)
    {
        foreach (var (field, kind) in fields)
        {
            object? mine = field.GetValue(instance), theirs = field.GetValue(template);
            switch (kind)
            {
                case FieldKind.ObjectArray:
                    if (mine is Array array && theirs is Array templateArray && ArrayGained(array, templateArray))
                        references.Add(ArrayReference(field, array));
                    break;
                case FieldKind.ObjectReference:
                    if (theirs == null && mine != null) references.Add(SingleReference(field, mine));
                    break;
                case FieldKind.ValueArray:
                case FieldKind.Value:
                    // Arrays compare by identity, and every instance owns a copy: a value array is always recorded.
                    if (mine != null && theirs != null && !mine.Equals(theirs))
                        changedValues.Add(new LevelGameObjectProperty { name = field.Name, component = typeName, type = LevelGameObjectPropertyType.Field, value = mine });
                    break;
            }
        }

        foreach (var property in properties)
        {
            object? mine = property.GetValue(instance), theirs = property.GetValue(template);
            if (mine != null && theirs != null && !mine.Equals(theirs))
                changedValues.Add(new LevelGameObjectProperty { name = property.Name, component = typeName, type = LevelGameObjectPropertyType.Property, value = mine });
        }
    }

    static FieldKind? Classify(Type type)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (IsSceneReference(element)) return FieldKind.ObjectArray;
            return LevelContainerCheck.IsValueType(type) ? FieldKind.ValueArray : null;
        }
        if (IsSceneReference(type)) return FieldKind.ObjectReference;
        // Sprites, textures and the other engine assets come with the template and are never recorded.
        if (type.IsClass && type.Assembly == typeof(GameObject).Assembly) return null;
        return LevelContainerCheck.IsValueType(type) ? FieldKind.Value : null;
    }

    static bool IsSceneReference(Type type) => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    // Longer than the template's, or set where the template's entry is empty.
    static bool ArrayGained(Array mine, Array theirs)
    {
        if (mine.Length > theirs.Length) return true;
        for (int i = 0; i < mine.Length; i++)
            if (mine.GetValue(i) != null && theirs.GetValue(i) == null) return true;
        return false;
    }

    LevelGameObjectReference ArrayReference(FieldInfo field, Array array)
    {
        var ids = new List<int>(array.Length);
        Type? shared = null;
        foreach (var entry in array)
        {
            switch (entry)
            {
                case GameObject gameObject:
                    ids.Add(gameObject.instanceID);
                    break;
                case Component component:
                    ids.Add(component.gameObject.instanceID);
                    shared = shared == null ? component.GetType() : SharedBase(shared, component.GetType());
                    break;
            }
        }
        // Entries of different types (a door obeying a button and a sensor) are named by the nearest type they all
        // share, so that loading finds each of them; the first entry's own name would miss the others.
        string? componentName = shared?.Name;
        // With no entry set there is no entry to name; the element type finds the same components on load.
        var element = field.FieldType.GetElementType()!;
        if (element == typeof(GameObject)) componentName = "";
        return new LevelGameObjectReference
        {
            name = field.Name,
            component = typeName,
            valueIsArray = true,
            valueObjIDs = ids.ToArray(),
            valueComponentName = componentName ?? element.Name,
        };
    }

    static Type SharedBase(Type a, Type b)
    {
        for (var t = a; t != null; t = t.BaseType)
            if (t.IsAssignableFrom(b)) return t;
        return typeof(Component);
    }

    LevelGameObjectReference SingleReference(FieldInfo field, object target) => target switch
    {
        GameObject gameObject => new LevelGameObjectReference
        {
            name = field.Name, component = typeName, valueIsArray = false, valueObjIDs = [gameObject.instanceID], valueComponentName = "",
        },
        Component component => new LevelGameObjectReference
        {
            name = field.Name, component = typeName, valueIsArray = false,
            valueObjIDs = [component.gameObject.instanceID], valueComponentName = component.GetType().Name,
        },
        _ => throw new InvalidOperationException(field.Name + " holds neither an object nor a component."),
    };
}
