using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// Sits on the root of an authoring scene and holds the <see cref="Level"/> that scene edits: its allotments,
/// its tutorial and, as <see cref="Level.root"/>, the object under which the level's instances are placed.
/// Only the authoring tool uses it; the game never does.
/// </summary>
public class LevelObject : Component
{
    /// <summary>The level being authored; exported with <see cref="LevelBuilder.ExportLevel(string, ref Level, string)"/>.</summary>
    public Level? level;
}
