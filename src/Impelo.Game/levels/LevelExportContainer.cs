namespace Impelo.Game.Levels;

/// <summary>
/// The root record of a level file: the allotments, the tutorial's name and the level's object records.
/// Its public fields are the file's elements, in this order; the order and the names are the file format,
/// so neither may change (see <see cref="LevelSerializer"/> for how it is read and written).
/// </summary>
public class LevelExportContainer
{
    /// <summary>The level's allotment of force fields; each force-field type at most once.</summary>
    public LevelForceField[]? forceFields;

    /// <summary>Extra force fields granted when the player accepts the continue offer after a loss; null grants none.</summary>
    public LevelForceField[]? additionalForceFields;

    /// <summary>Name of the tutorial template in "LevelTutorials/" shown over this level; null for none.</summary>
    public string? tutorial;

    /// <summary>The level's object records, a parent always before its descendants.</summary>
    public LevelGameObject[]? levelGameObjects;
}
