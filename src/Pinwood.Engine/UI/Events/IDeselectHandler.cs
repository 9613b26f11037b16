namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when the object loses keyboard focus.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(PointerEventData eventData);
}
