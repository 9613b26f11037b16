namespace Pinwood.Backend.Storage;

/// <summary>One received analytics event.</summary>
public sealed record StoredEvent(string EventId, string EventType, string ReceivedAt, string Body);
