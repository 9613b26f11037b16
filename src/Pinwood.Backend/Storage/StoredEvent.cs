namespace Pinwood.Backend.Storage;

/// <summary>One stored analytics event; <see cref="Seq"/> orders rows by arrival on one node.</summary>
public sealed record StoredEvent(long Seq, string EventId, string EventType, string? UserId, double? Revenue, long ReceivedAtMs, string Body)
{
    public string ReceivedAt => DateTimeOffset.FromUnixTimeMilliseconds(ReceivedAtMs).ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
