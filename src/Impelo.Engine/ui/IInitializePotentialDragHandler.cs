namespace Impelo.Engine;

/// <summary>A component that hears when the touch goes down on a widget that can be dragged, before any movement. Called by the <see cref="EventSystem"/> during its update.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
