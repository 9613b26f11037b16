namespace Pinwood.Backend.Storage;

/// <summary>
/// A page of events, newest first: optionally one type and one user, rows older than <see cref="BeforeSeq"/> (paging
/// back) or newer than <see cref="AfterSeq"/> (live updates).
/// </summary>
public sealed record EventQuery(string? Type = null, string? User = null, long? BeforeSeq = null, long? AfterSeq = null, int Limit = 50);
