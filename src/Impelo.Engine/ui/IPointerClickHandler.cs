namespace Impelo.Engine;

/// <summary>A component that hears when a touch went down and was released over the same widget without turning into a drag elsewhere. Called by the <see cref="EventSystem"/> during its update.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
