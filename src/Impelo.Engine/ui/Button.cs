namespace Impelo.Engine;

/// <summary>
/// A tappable widget: a touch that goes down and comes up over it calls <see cref="onClick"/>'s listeners,
/// unless the button (or a canvas group above it) is not interactable. A clone starts with no listeners.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on each click, in the order the listeners were added.</summary>
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Presses the button as a tap would (a key, the keyboard focus, a gamepad); nothing when it is not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
