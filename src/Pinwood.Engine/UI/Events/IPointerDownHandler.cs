namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when a press lands on the object or a child.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
