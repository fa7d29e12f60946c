namespace Impelo.Engine;

/// <summary>
/// What a curve of a clip drives on its target. Position is the local position; on an interface object x and y
/// are its anchored position. Rotation is the local z angle in degrees. Colour channels drive every
/// <see cref="IAnimatableColor"/> on the target; alpha drives its <see cref="CanvasGroup"/> if it has one, else the
/// colours' alpha. Active switches the object on at values of 0.5 and above.
/// </summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    RotationZ,
    ScaleX, ScaleY, ScaleZ,
    ColorR, ColorG, ColorB, ColorA,
    Alpha,
    Active,
}
