namespace Impelo.Headless;

/// <summary>A replay file that cannot be played here; the message says why, in a sentence for the player.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
