namespace Impelo.Game.Economy;

/// <summary>The three kinds of catalogue items; each kind has its own list and its own indices.</summary>
public enum ItemTypes
{
    Skins = 0,
    Trails = 1,
    PowerUps = 2,
}
