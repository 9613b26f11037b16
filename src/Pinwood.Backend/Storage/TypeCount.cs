namespace Pinwood.Backend.Storage;

/// <summary>
/// How many events of one type; <see cref="Revenue"/> sums the impressions' revenue (0 for other types), rounded to
/// a millionth. Only amounts within the accepted bound are summed, so a bad value stored by an older backend is left
/// out instead of breaking the sum.
/// </summary>
public sealed record TypeCount(string EventType, long Count, decimal Revenue = 0);
