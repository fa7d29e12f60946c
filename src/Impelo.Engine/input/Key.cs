namespace Impelo.Engine;

/// <summary>The keys the game and the program react to (new keys are added at the end; files store them by name).</summary>
public enum Key
{
    None, Escape, F11, F12, Space, Enter, Backspace, Tab,
    Alpha1, Alpha2, Alpha3, Alpha4, Alpha5,
    Left, Right, Up, Down, W, A, S, D, R, P, M,
    B, C, E, F, G, H, I, J, K, L, N, O, Q, T, U, V, X, Y, Z,
    Alpha0, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    LeftShift, RightShift, LeftControl, RightControl, Delete,
}
