using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// One level of a section as the model sees it: the button object on the map (its name is the level's catalogue
/// name) and the levels of the same section that its first win unlocks. Plain data; it stays usable while a level
/// is played and the button object itself is gone.
/// </summary>
public sealed class LevelMapButton
{
    public GameObject? ButtonObject;

    /// <summary>Indexes within the section of the levels the first win unlocks; negative entries are ignored.</summary>
    public List<int> Connections = [-1];

    /// <summary>The catalogue name of the level, kept apart from the object so that it outlives the map screen.</summary>
    public string LevelName = "";
}
