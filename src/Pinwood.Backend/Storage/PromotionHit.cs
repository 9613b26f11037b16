namespace Pinwood.Backend.Storage;

/// <summary>A tracking hit of a promoted game: <see cref="Kind"/> is "impression" or "click".</summary>
public sealed record PromotionHit(string Kind, string GameId, string Creative, string? DeviceId, long ReceivedAtMs);
