namespace Impelo.Game.Economy;

/// <summary>How an item becomes available: always, by winning a level, or by finishing a section's bridge.</summary>
public enum UnlockTypes
{
    None = 0,
    Level = 1,
    Bridge = 2,
}
