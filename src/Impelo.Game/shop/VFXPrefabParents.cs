namespace Impelo.Game.Economy;

/// <summary>Where a skin's effect object is attached: to the ball itself or to its turning sphere.</summary>
public enum VFXPrefabParents
{
    Ball = 0,
    Mesh = 1,
}
