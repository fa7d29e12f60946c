namespace Impelo.Engine;

/// <summary>A component that hears when the touch that went down on the widget is released or cancelled, or turns into a drag of another widget. Called by the <see cref="EventSystem"/> during its update.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
