namespace Pinwood.Backend.Storage;

/// <summary>How many events of one type; <see cref="Revenue"/> sums the impressions' revenue (0 for other types).</summary>
public sealed record TypeCount(string EventType, long Count, double Revenue = 0);
