namespace Impelo.Game.Play.Looks;

/// <summary>The shape a <see cref="WallLook"/> draws.</summary>
public enum WallShape { Straight, Corner, Round }
