namespace Pinwood.Engine.UI.Events;

/// <summary>Receives a call when the pointer leaves the object that had it.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
