using System.Collections.Concurrent;
using System.Reflection;
using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// The members of one component type that a level file may set by name: every public instance field (the game's
/// level-object components, "Field") and every public instance property (the engine's components, "Property"),
/// plus the reference fields that point to other objects of the level. The reflection is done once per type and
/// kept for the whole process, so building a level only does dictionary lookups and one reflective set per value.
/// Safe to use from any thread.
/// </summary>
sealed class LevelComponentMembers
{
    static readonly ConcurrentDictionary<Type, LevelComponentMembers> cache = new();

    readonly string typeName;
    readonly Dictionary<string, FieldInfo> fields = new(StringComparer.Ordinal);
    readonly Dictionary<string, PropertyInfo> properties = new(StringComparer.Ordinal);

    LevelComponentMembers(Type type)
    {
        typeName = type.Name;
        // Walk from the most derived type down, so a member hidden with "new" resolves to the one the type shows.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                fields.TryAdd(field.Name, field);
            foreach (var property in t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (property.GetIndexParameters().Length == 0)
                    properties.TryAdd(property.Name, property);
        }
    }

    /// <summary>The members of a component type; built on the first call for that type (a few microseconds), cached after.</summary>
    public static LevelComponentMembers Of(Type componentType) => cache.GetOrAdd(componentType, t => new LevelComponentMembers(t));

    /// <summary>
    /// Sets the field or property <paramref name="name"/> of <paramref name="component"/> to <paramref name="value"/>
    /// as it is: the value's type must be exactly the member's type. Returns null on success, else why it failed
    /// (the member is then unchanged).
    /// </summary>
    public string? TrySet(Component component, LevelGameObjectPropertyType kind, string? name, object? value)
    {
        if (string.IsNullOrEmpty(name)) return "A property of " + typeName + " has no member name.";

        FieldInfo? field = null;
        PropertyInfo? property = null;
        Type memberType;
        if (kind == LevelGameObjectPropertyType.Field)
        {
            if (!fields.TryGetValue(name, out field)) return typeName + " has no public field " + name + ".";
            if (field.IsInitOnly || field.IsLiteral) return typeName + "." + name + " is read-only.";
            memberType = field.FieldType;
        }
        else if (kind == LevelGameObjectPropertyType.Property)
        {
            if (!properties.TryGetValue(name, out property)) return typeName + " has no public property " + name + ".";
            if (property.SetMethod is not { IsPublic: true }) return typeName + "." + name + " is read-only.";
            memberType = property.PropertyType;
        }
        else
        {
            return "The member kind " + kind + " of " + typeName + "." + name + " is unknown.";
        }

        // Level files never hold an empty value; refusing it keeps the rule "the value's type is the member's type".
        if (value == null) return typeName + "." + name + " got no value.";
        if (value.GetType() != memberType)
            return typeName + "." + name + " is of type " + memberType.Name + ", the value is of type " + value.GetType().Name + ".";
        return Set(component, field, property, value);
    }

    /// <summary>
    /// Points the reference field <paramref name="reference"/>.name of <paramref name="holder"/> at the objects
    /// registered under its IDs in <paramref name="objects"/> (or at their component named
    /// <c>valueComponentName</c>). All targets are resolved before anything is set, so on failure the field keeps
    /// what the template gave it. Returns null on success, else why it failed.
    /// </summary>
    public string? TrySetReference(Component holder, LevelGameObjectReference reference, IReadOnlyDictionary<int, GameObject> objects)
    {
        if (string.IsNullOrEmpty(reference.name)) return "A reference of " + typeName + " has no field name.";
        if (!fields.TryGetValue(reference.name, out var field)) return typeName + " has no public field " + reference.name + ".";
        if (field.IsInitOnly || field.IsLiteral) return typeName + "." + reference.name + " is read-only.";

        int[] ids = reference.valueObjIDs ?? [];
        string componentName = reference.valueComponentName ?? "";
        object value;
        if (reference.valueIsArray)
        {
            var elementType = field.FieldType.IsArray ? field.FieldType.GetElementType()! : null;
            if (elementType == null) return typeName + "." + reference.name + " is of type " + field.FieldType.Name + ", not an array.";
            var array = Array.CreateInstance(elementType, ids.Length);
            for (int k = 0; k < ids.Length; k++)
            {
                string? failure = Resolve(ids[k], componentName, elementType, reference.name, objects, out var target);
                if (failure != null) return failure;
                array.SetValue(target, k);
            }
            value = array;
        }
        else
        {
            if (ids.Length == 0) return "The reference " + reference.name + " names no object.";
            string? failure = Resolve(ids[0], componentName, field.FieldType, reference.name, objects, out var target);
            if (failure != null) return failure;
            value = target!;
        }
        return Set(holder, field, null, value);
    }

    static string? Resolve(int id, string componentName, Type wanted, string fieldName, IReadOnlyDictionary<int, GameObject> objects, out object? target)
    {
        target = null;
        if (!objects.TryGetValue(id, out var gameObject)) return "No object of the level has the ID " + id + ".";
        if (componentName.Length == 0) target = gameObject;
        else
        {
            target = gameObject.GetComponent(componentName);
            if (target == null) return gameObject.name + " has no component " + componentName + ".";
        }
        if (!wanted.IsInstanceOfType(target))
            return fieldName + " holds " + wanted.Name + ", but the target " + gameObject.name + " gives a " + target.GetType().Name + ".";
        return null;
    }

    // A setter of an engine property may refuse a value (out of range, wrong state); that is a failure of this
    // member only, reported with the setter's own reason.
    static string? Set(Component component, FieldInfo? field, PropertyInfo? property, object value)
    {
        try
        {
            if (field != null) field.SetValue(component, value);
            else property!.SetValue(component, value);
            return null;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            return e.InnerException.Message;
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }
}
