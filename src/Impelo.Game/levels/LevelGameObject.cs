using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// One object of a level: either a new instance of a template (<see cref="prefabName"/> set) or a changed
/// part of an enclosing instance, found through <see cref="parentID"/> and <see cref="siblingIndex"/>.
/// Only what differs from the template is recorded; null means "as the template has it".
/// The field order is the element order of the file.
/// </summary>
public class LevelGameObject
{
    /// <summary>Name of the new instance; null names it after its template. Not applied to template parts.</summary>
    public string? name;

    /// <summary>Template in "LevelPrefabs/" this object is a new instance of; null for a part of an enclosing instance.</summary>
    public string? prefabName;

    /// <summary>Identifier within this file (any value, 0 and negatives included); null when nothing refers to the object.</summary>
    public int? ID;

    /// <summary><see cref="ID"/> of the parent record; null places the object directly under the level's root.</summary>
    public int? parentID;

    /// <summary>0-based position among the parent's children; null leaves a new instance last.</summary>
    public int? siblingIndex;

    /// <summary>Position relative to the parent, in world units; null keeps the template's.</summary>
    public Vector3? localPosition;

    /// <summary>Rotation relative to the parent as Euler angles in degrees (applied z, then x, then y); null keeps the template's.</summary>
    public Vector3? localRotation;

    /// <summary>Scale relative to the parent; null keeps the template's.</summary>
    public Vector3? localScale;

    /// <summary>Component member values that differ from the template; null (element missing) means none.</summary>
    public LevelGameObjectProperty[]? properties;

    /// <summary>Reference fields pointing to other objects of the level; null (element missing) means none.</summary>
    public LevelGameObjectReference[]? references;
}
