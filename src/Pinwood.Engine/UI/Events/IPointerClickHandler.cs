namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when a press and release on the same control, with no drag taken in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
