using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// One parsed level: what the game knows about a level before it is played, and, in the authoring tool, the level
/// being exported. Parsed once at start-up and shared for the whole run; building the level in a scene sets only
/// <see cref="root"/>. The arrays are never null: a file that leaves one out reads like one with an empty list.
/// </summary>
public partial class Level
{
    /// <summary>The allotment of force fields, from the file.</summary>
    public LevelForceField[] forceFields = [];

    /// <summary>The force fields granted by the continue offer after a loss, from the file; empty grants none.</summary>
    public LevelForceField[] additionalForceFields = [];

    /// <summary>The tutorial template (from "LevelTutorials/") shown over this level, or null when it has none.</summary>
    public GameObject? tutorial;

    /// <summary>The parent of the level's objects once the level is built in a scene; for export, the authored level's root.</summary>
    public Transform? root;

    /// <summary>The object records, from the file, a parent always before its descendants.</summary>
    public LevelGameObject[] levelGameObjects = [];
}
