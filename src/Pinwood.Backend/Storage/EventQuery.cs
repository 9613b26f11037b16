namespace Pinwood.Backend.Storage;

/// <summary>
/// A page of events, newest first. <see cref="Type"/>, <see cref="User"/> and <see cref="Text"/> (inside the body)
/// match any part of the value, in any case; <see cref="ExactUser"/> makes the user match whole. The time range is
/// received at or after <see cref="SinceMs"/> and before <see cref="UntilMs"/>. Rows older than
/// <see cref="BeforeSeq"/> page back, rows newer than <see cref="AfterSeq"/> are live updates.
/// </summary>
public sealed record EventQuery(
    string? Type = null,
    string? User = null,
    long? BeforeSeq = null,
    long? AfterSeq = null,
    int Limit = 50,
    string? Text = null,
    long? SinceMs = null,
    long? UntilMs = null,
    bool ExactUser = false)
{
    /// <summary>The same filter without paging: what counts, charts and exports cover.</summary>
    public EventQuery WithoutPaging() => this with { BeforeSeq = null, AfterSeq = null };
}
