namespace Impelo.Engine;

/// <summary>A component that hears when the dragged touch moves. Called by the <see cref="EventSystem"/> during its update.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
