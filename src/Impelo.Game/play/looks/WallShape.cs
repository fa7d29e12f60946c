namespace Impelo.Game.Play;

/// <summary>The shape a <see cref="WallLook"/> draws.</summary>
public enum WallShape { Straight, Corner, Round }
