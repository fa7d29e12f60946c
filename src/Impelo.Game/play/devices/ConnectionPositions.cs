namespace Impelo.Game.Play.Devices;

/// <summary>The side of an end object where a connection line leaves it.</summary>
public enum ConnectionPositions
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
