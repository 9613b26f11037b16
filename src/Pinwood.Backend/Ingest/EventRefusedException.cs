namespace Pinwood.Backend.Ingest;

/// <summary>The store refused this one event's data: sending it again cannot succeed, so it is answered 400.</summary>
public sealed class EventRefusedException(string message, Exception inner) : Exception(message, inner);
