namespace Impelo.Game.Levels;

/// <summary>One member value of a component on a level object, set by name when the level is built.</summary>
public class LevelGameObjectProperty
{
    /// <summary>Name of the property or field.</summary>
    public string? name;

    /// <summary>Simple type name of the component that owns the member, without namespace (for example "Hole").</summary>
    public string? component;

    /// <summary>Whether <see cref="name"/> is an engine component's property or a public field of one of the game's components.</summary>
    public LevelGameObjectPropertyType type;

    /// <summary>
    /// The value, typed in the file by <c>xsi:type</c>: a primitive, a string, or one of
    /// <see cref="LevelBuilder.NonPrimitiveTypes"/>. It is used as read, without conversion.
    /// </summary>
    public object? value;
}
