namespace Impelo.Game.Levels;

/// <summary>How a <see cref="LevelGameObjectProperty"/> names its member; written in the file by member name.</summary>
public enum LevelGameObjectPropertyType
{
    /// <summary>A property of one of the engine's components (renderers, colliders, bodies, labels).</summary>
    Property,

    /// <summary>A public field of one of the game's own components.</summary>
    Field,
}
