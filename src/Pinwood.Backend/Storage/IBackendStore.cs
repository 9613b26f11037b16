namespace Pinwood.Backend.Storage;

/// <summary>
/// Everything the backend keeps. Dedupe of events is the database's unique key on "event_id", so any number of
/// stateless nodes may write to one shared database.
/// </summary>
public interface IBackendStore : IEventBatches, IAsyncDisposable
{
    Task InitializeAsync(CancellationToken cancellation = default);

    Task<IReadOnlyList<StoredEvent>> ListEventsAsync(EventQuery query, CancellationToken cancellation = default);

    Task<StoredEvent?> FindEventAsync(string eventId, CancellationToken cancellation = default);

    /// <summary>Every stored event, or those the filter matches (its paging is ignored).</summary>
    Task<long> CountEventsAsync(EventQuery? filter = null, CancellationToken cancellation = default);

    /// <summary>Events per type that the filter matches, most frequent first.</summary>
    Task<IReadOnlyList<TypeCount>> CountTypesAsync(EventQuery filter, CancellationToken cancellation = default);

    /// <summary>Events per type and time bucket of <paramref name="bucketMs"/> (buckets start at multiples of it), oldest first.</summary>
    Task<IReadOnlyList<MinuteCount>> CountOverTimeAsync(EventQuery filter, long bucketMs, CancellationToken cancellation = default);

    /// <summary>The distinct event types stored, in name order.</summary>
    Task<IReadOnlyList<string>> ListEventTypesAsync(CancellationToken cancellation = default);

    /// <summary>Every event the filter matches, newest first, read as it is consumed (nothing is gathered in memory).</summary>
    IAsyncEnumerable<StoredEvent> StreamEventsAsync(EventQuery filter, CancellationToken cancellation = default);

    /// <summary>Count and revenue of the given event types (the ad impression types), over the whole table.</summary>
    Task<IReadOnlyList<TypeCount>> TotalsAsync(IReadOnlyList<string> eventTypes, CancellationToken cancellation = default);

    /// <summary>Records an answer, replacing an earlier one of the same device and app.</summary>
    Task SaveConsentAsync(ConsentAnswer answer, CancellationToken cancellation = default);

    Task<ConsentAnswer?> FindConsentAsync(string deviceId, string bundleId, CancellationToken cancellation = default);

    Task<IReadOnlyList<ConsentAnswer>> ListConsentAsync(int limit, CancellationToken cancellation = default);

    Task AddPromotionHitAsync(PromotionHit hit, CancellationToken cancellation = default);

    /// <summary>The newest hits first.</summary>
    Task<IReadOnlyList<PromotionHit>> ListPromotionHitsAsync(int limit, CancellationToken cancellation = default);

    /// <summary>A named settings document (JSON text), or null when none was saved.</summary>
    Task<string?> ReadSettingAsync(string name, CancellationToken cancellation = default);

    Task WriteSettingAsync(string name, string value, CancellationToken cancellation = default);
}
