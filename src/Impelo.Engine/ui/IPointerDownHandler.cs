namespace Impelo.Engine;

/// <summary>A component that hears when the touch goes down on the widget (or a child without its own handler). Called by the <see cref="EventSystem"/> during its update.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
