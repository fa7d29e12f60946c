namespace Impelo.Game.Levels;

/// <summary>
/// A reference field of a component on a level object that points to other objects of the same level,
/// by their <see cref="LevelGameObject.ID"/>; connected after every object of the level exists.
/// </summary>
public class LevelGameObjectReference
{
    /// <summary>Name of the reference field.</summary>
    public string? name;

    /// <summary>Simple type name of the component on the holding object that owns the field.</summary>
    public string? component;

    /// <summary>True when the field is an array.</summary>
    public bool valueIsArray;

    /// <summary>IDs of the targets: one for a single reference, one per array entry (in order) otherwise.</summary>
    public int[]? valueObjIDs;

    /// <summary>Simple type name of the component to take from each target; "" when the field holds the objects themselves.</summary>
    public string? valueComponentName;
}
