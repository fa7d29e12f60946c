namespace Impelo.Engine;

/// <summary>A component that hears when the dragged touch is released or cancelled. Called by the <see cref="EventSystem"/> during its update.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
