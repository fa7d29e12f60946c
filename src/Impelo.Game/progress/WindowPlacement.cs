namespace Impelo.Game.Progress;

/// <summary>The window's size and position in screen pixels while windowed, and whether it was fullscreen.</summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen);
