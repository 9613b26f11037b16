namespace Pinwood.Backend.Ingest;

/// <summary>The fields of an event that the backend indexes; the rest stays in the stored body.</summary>
public readonly record struct EventIdentity(string EventId, string EventType, string? UserId, string? Revenue);
