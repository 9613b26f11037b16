using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>
/// A real store with one writer whose first insert waits for <see cref="Release"/>, so a test can queue events
/// behind it and know they commit together as the next batch.
/// </summary>
public sealed class GatedStore(IBackendStore inner) : IBackendStore
{
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _entered = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _inserts;

    public List<int> BatchSizes { get; } = [];

    /// <summary>Completes once the first insert is waiting at the gate.</summary>
    public Task Entered => _entered.Task;

    public void Release() => _gate.TrySetResult();

    /// <summary>When set, every insert after the first throws this (the database gone).</summary>
    public Exception? Failure { get; set; }

    public int ConcurrentWriters => 1;

    public async Task<int> InsertEventsAsync(IReadOnlyList<IncomingEvent> events, CancellationToken cancellation = default)
    {
        lock (BatchSizes) BatchSizes.Add(events.Count);
        if (Interlocked.Increment(ref _inserts) == 1)
        {
            _entered.TrySetResult();
            await _gate.Task;
        }
        else if (Failure is not null)
        {
            throw Failure;
        }
        return await inner.InsertEventsAsync(events, cancellation);
    }

    public bool RefusesData(Exception error) => inner.RefusesData(error);

    public Task InitializeAsync(CancellationToken cancellation = default) => inner.InitializeAsync(cancellation);

    public Task<IReadOnlyList<StoredEvent>> ListEventsAsync(EventQuery query, CancellationToken cancellation = default) => inner.ListEventsAsync(query, cancellation);

    public Task<StoredEvent?> FindEventAsync(string eventId, CancellationToken cancellation = default) => inner.FindEventAsync(eventId, cancellation);

    public Task<long> CountEventsAsync(CancellationToken cancellation = default) => inner.CountEventsAsync(cancellation);

    public Task<IReadOnlyList<TypeCount>> CountTypesSinceAsync(long sinceMs, CancellationToken cancellation = default) => inner.CountTypesSinceAsync(sinceMs, cancellation);

    public Task<IReadOnlyList<TypeCount>> TotalsAsync(IReadOnlyList<string> eventTypes, CancellationToken cancellation = default) => inner.TotalsAsync(eventTypes, cancellation);

    public Task SaveConsentAsync(ConsentAnswer answer, CancellationToken cancellation = default) => inner.SaveConsentAsync(answer, cancellation);

    public Task<ConsentAnswer?> FindConsentAsync(string deviceId, string bundleId, CancellationToken cancellation = default) => inner.FindConsentAsync(deviceId, bundleId, cancellation);

    public Task<IReadOnlyList<ConsentAnswer>> ListConsentAsync(int limit, CancellationToken cancellation = default) => inner.ListConsentAsync(limit, cancellation);

    public Task AddPromotionHitAsync(PromotionHit hit, CancellationToken cancellation = default) => inner.AddPromotionHitAsync(hit, cancellation);

    public Task<IReadOnlyList<PromotionHit>> ListPromotionHitsAsync(int limit, CancellationToken cancellation = default) => inner.ListPromotionHitsAsync(limit, cancellation);

    public Task<string?> ReadSettingAsync(string name, CancellationToken cancellation = default) => inner.ReadSettingAsync(name, cancellation);

    public Task WriteSettingAsync(string name, string value, CancellationToken cancellation = default) => inner.WriteSettingAsync(name, value, cancellation);

    public ValueTask DisposeAsync() => inner.DisposeAsync();
}
