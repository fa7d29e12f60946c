namespace Impelo.Game.Map;

/// <summary>One authored level button: the catalogue level it starts, its place and the levels its first win unlocks.</summary>
public sealed class LevelMapLevelDefinition
{
    /// <summary>The level's name in the level catalogue, e.g. "Level_1_2"; also the button object's name.</summary>
    public string Name = "";

    /// <summary>Centre of the button within its section, canvas units from the section's bottom-left corner.</summary>
    public float X, Y;

    /// <summary>Indexes within the section of the levels the first win unlocks; negative entries are ignored.</summary>
    public int[] Connections = [-1];
}
