namespace Impelo.Game.Map;

/// <summary>The address of one level on the map: its section and its place in the section, both 0-based.</summary>
public readonly record struct LevelIndex(int sectionIndex, int levelIndex);
