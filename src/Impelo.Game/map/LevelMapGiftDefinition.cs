namespace Impelo.Game.Map;

/// <summary>One authored gift: the level whose first win earns it and what it holds.</summary>
public sealed class LevelMapGiftDefinition
{
    public int LevelIndex;
    public int Coins;
    public int Gems;
    /// <summary>Index of a power-up in the item catalogue.</summary>
    public int PowerUpIndex;
    public int PowerUpCount;
}
