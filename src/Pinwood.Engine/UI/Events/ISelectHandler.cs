namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when the object takes keyboard focus.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData eventData);
}
