namespace Impelo.Engine;

/// <summary>
/// One curve of a clip and what it drives: <see cref="property"/> of the object at <see cref="path"/>, a
/// "/"-separated list of child names below the animated object ("" for the object itself).
/// </summary>
public sealed record AnimationBinding(string path, AnimatedProperty property, AnimationCurve curve);
