namespace Pinwood.Backend.Storage;

/// <summary>An accepted event on its way to the database; <see cref="Revenue"/> is set for ad impressions.</summary>
public sealed record IncomingEvent(string EventId, string EventType, string? UserId, double? Revenue, long ReceivedAtMs, string Body);
