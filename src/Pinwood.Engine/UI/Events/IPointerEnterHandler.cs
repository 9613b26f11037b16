namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when the pointer comes over the object or a child.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
