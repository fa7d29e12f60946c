namespace Impelo.Engine;

/// <summary>
/// A call a clip makes when its playback passes <see cref="time"/>: the method <see cref="functionName"/> on every
/// component of the animated object that has one, with <see cref="parameter"/> when the method takes an argument.
/// </summary>
public sealed record AnimationEvent(float time, string functionName, object? parameter = null);
