using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Screens;

/// <summary>
/// Presses its button when the key bound to <see cref="Action"/> goes down, as a tap on it would: only while the
/// button shows, is interactable and no panel covers it, so a key never acts behind a panel. Put it on the
/// button's object.
/// </summary>
public sealed class KeyBoundButton : Component
{
    public GameAction Action;
    /// <summary>A gamepad button that presses it too, or null.</summary>
    public GamepadButton? Pad;

    [NonSerialized] Button? button;

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/>.</summary>
    public static KeyBoundButton Add(Button button, GameAction action, GamepadButton? pad = null)
    {
        var bound = button.gameObject.AddComponent<KeyBoundButton>();
        bound.Action = action;
        bound.Pad = pad;
        return bound;
    }

    protected override void Update()
    {
        bool padPressed = Pad is { } pad && Session.Input.GetButtonDown(pad);
        if (!KeyBindings.Pressed(Action) && !padPressed) return;
        button ??= GetComponent<Button>();
        if (button == null || EventSystem.current is not { } events || !events.CanReach(button)) return;
        if (KeyBindings.Take(Action)) button.Press();
    }
}
