using Impelo.Engine;

namespace Impelo.Game.Services;

/// <summary>
/// The game's input while a rewarded break is on screen: the pointer passes (the break's shield and close button
/// take it), the keys do not, so nothing under the break hears them; Escape closes the break instead. F11 still
/// switches full screen.
/// </summary>
public sealed class RewardedBreakInput(IInputSource? inner, Action onBack) : IInputSource
{
    public IInputSource? Inner => inner;

    public void Poll(InputFrame frame)
    {
        inner?.Poll(frame);
        bool back = frame.Pressed.Contains(Key.Escape);
        bool fullscreen = frame.Pressed.Contains(Key.F11);
        frame.Pressed.Clear();
        frame.Held.Clear();
        frame.Typed.Clear();
        if (fullscreen) frame.Pressed.Add(Key.F11);
        if (back) onBack();
    }
}
