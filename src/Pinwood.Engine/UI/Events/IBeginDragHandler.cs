namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when the pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
