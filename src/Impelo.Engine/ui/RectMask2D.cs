namespace Impelo.Engine;

/// <summary>
/// Clips the drawing of everything below its object to the object's rectangle (its axis-aligned box in
/// canvas space), and keeps touches outside it from reaching the widgets below.
/// </summary>
public sealed class RectMask2D : Component
{
    public RectMask2D() : base(InterfaceRole.RectMask) { }

}
