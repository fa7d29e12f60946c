using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>Put beside a <see cref="Slider"/>: calls <see cref="released"/> when a drag of the slider ends.</summary>
public sealed class SliderReleased : Component, IEndDragHandler
{
    public Action? released;

    public void OnEndDrag(PointerEventData eventData) => released?.Invoke();
}
