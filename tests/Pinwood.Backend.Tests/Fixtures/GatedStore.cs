using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>
/// A real store's batches through one writer whose first insert waits for <see cref="Release"/>, so a test can queue
/// events behind it and know they commit together as the next batch.
/// </summary>
public sealed class GatedStore(IBackendStore inner) : IEventBatches
{
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _entered = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _inserts;

    public IBackendStore Inner => inner;

    public List<int> BatchSizes { get; } = [];

    /// <summary>Completes once the first insert is waiting at the gate.</summary>
    public Task Entered => _entered.Task;

    /// <summary>When set, every insert after the first throws this (the database gone).</summary>
    public Exception? Failure { get; set; }

    public void Release() => _gate.TrySetResult();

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
}
