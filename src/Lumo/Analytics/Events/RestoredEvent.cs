using System.Text.Json.Serialization;

namespace Lumo.Analytics.Events;

/// <summary>An event read back from the outbox: every member as it was first sent.</summary>
internal sealed class RestoredEvent : EventBase
{
    [JsonConstructor]
    public RestoredEvent(string eventType) : base(stamp: false) => EventType = eventType;

    [JsonPropertyName("event_type")]
    public override string EventType { get; }
}
