namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when a press that may become a drag of this object.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
