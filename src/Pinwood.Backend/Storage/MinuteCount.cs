namespace Pinwood.Backend.Storage;

/// <summary>How many events of one type arrived in the time bucket starting at <see cref="StartMs"/>.</summary>
public sealed record MinuteCount(long StartMs, string EventType, long Count);
