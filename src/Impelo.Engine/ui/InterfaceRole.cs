namespace Impelo.Engine;

/// <summary>
/// What the interface's walks (the raycast of every frame's hover) need to know of a component, fixed by its type
/// and read without a type test.
/// </summary>
internal enum InterfaceRole : byte
{
    None,
    Graphic,
    CanvasGroup,
    RectMask,
    ScrollView,
}
