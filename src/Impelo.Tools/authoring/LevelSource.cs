namespace Impelo.Tools.Authoring;

/// <summary>
/// The authoring source of one shipped level: builds the level's authoring scene from templates and sets its
/// allotment. "levels export" turns every source into its file under assets/Levels; the files are never edited
/// by hand.
/// </summary>
public abstract class LevelSource
{
    /// <summary>The level's name, which is also its file name and, on the level map, the name of its button.</summary>
    public abstract string Name { get; }

    /// <summary>Places the level's objects and sets its allotment on a fresh sketch.</summary>
    public abstract void Build(LevelSketch level);
}
