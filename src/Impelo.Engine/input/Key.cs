namespace Impelo.Engine;

/// <summary>The keys the game and the program react to.</summary>
public enum Key
{
    None, Escape, F11, F12, Space, Enter, Backspace, Tab,
    Alpha1, Alpha2, Alpha3, Alpha4, Alpha5,
    Left, Right, Up, Down, W, A, S, D, R, P, M,
}
