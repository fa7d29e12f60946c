namespace Impelo.Game.Editor;

/// <summary>
/// One value of a level object that the editor's properties panel offers: the public field
/// <paramref name="Field"/> of the component <paramref name="Component"/> (on the object or one of its parts),
/// shown as <paramref name="Label"/> and kept within <paramref name="Min"/> to <paramref name="Max"/> (each axis
/// of a vector). The field's own type (int, float or Vector2) decides how it is edited.
/// </summary>
public sealed record EditableField(Type Component, string Field, string Label, float Min, float Max);
