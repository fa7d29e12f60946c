namespace Impelo.Engine;

/// <summary>A component that hears when the touch has moved past the drag threshold. Called by the <see cref="EventSystem"/> during its update.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
