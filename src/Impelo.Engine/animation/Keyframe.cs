namespace Impelo.Engine;

/// <summary>A value at a time (seconds from the start of the clip).</summary>
public readonly record struct Keyframe(float time, float value);
