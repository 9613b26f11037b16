namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when the mouse wheel turns over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
