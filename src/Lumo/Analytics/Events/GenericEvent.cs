using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>A named event without data.</summary>
internal sealed class GenericEvent : EventBase
{
    private string _eventType;

    public GenericEvent(string eventName) => _eventType = eventName;

    /// <summary>The event's name, settable.</summary>
    public void SetEventType(string eventType) => _eventType = eventType;

    public override string EventType => _eventType;


}
