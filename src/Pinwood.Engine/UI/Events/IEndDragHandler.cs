namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when the pointer is released after a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
