using System.Threading.Channels;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Ingest;

/// <summary>
/// Group commit: requests hand their event over and wait; a writer loop takes everything that has queued up, commits
/// it in one transaction and only then lets those requests answer. While one batch commits the next one gathers, so
/// busy periods make bigger batches instead of longer queues. A batch that fails is written again event by event, so
/// one bad row fails only its own request; once the database itself fails, the rest of that batch fails with it.
/// </summary>
public sealed class IngestWriter
{
    private const int MaxBatch = 2000;
    private readonly IEventBatches _store;
    private readonly Channel<Pending> _queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(20_000) { FullMode = BoundedChannelFullMode.Wait });
    private readonly Task[] _loops;
    private long _batches;
    private long _committed;

    public IngestWriter(IEventBatches store)
    {
        _store = store;
        _loops = Enumerable.Range(0, Math.Max(1, store.ConcurrentWriters)).Select(_ => Task.Run(LoopAsync)).ToArray();
    }

    /// <summary>Batches committed so far (the dashboard shows the average batch size).</summary>
    public long Batches => Interlocked.Read(ref _batches);

    public long Committed => Interlocked.Read(ref _committed);

    /// <summary>Completes once the event is committed (or was stored before); throws when the commit failed.</summary>
    public async Task AddAsync(IncomingEvent item, CancellationToken cancellation = default)
    {
        var pending = new Pending(item);
        if (!_queue.Writer.TryWrite(pending)) await _queue.Writer.WriteAsync(pending, cancellation).ConfigureAwait(false);
        await pending.Done.Task.ConfigureAwait(false);
    }

    /// <summary>Takes no more events and returns once every queued one is committed.</summary>
    public async Task StopAsync()
    {
        _queue.Writer.TryComplete();
        await Task.WhenAll(_loops).ConfigureAwait(false);
    }

    private async Task LoopAsync()
    {
        var batch = new List<Pending>(256);
        var events = new List<IncomingEvent>(256);
        var reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            events.Clear();
            while (batch.Count < MaxBatch && reader.TryRead(out var pending))
            {
                batch.Add(pending);
                events.Add(pending.Item);
            }
            if (batch.Count == 0) continue;
            try
            {
                await _store.InsertEventsAsync(events).ConfigureAwait(false);
                Counted(batch.Count);
                foreach (var pending in batch) pending.Done.TrySetResult();
            }
            catch (Exception) when (batch.Count > 1)
            {
                // One bad row fails the whole statement; each event then gets its own outcome, so one never fails another.
                Exception? down = null;
                foreach (var pending in batch)
                {
                    if (down is null) down = await InsertAloneAsync(pending).ConfigureAwait(false);
                    else pending.Done.TrySetException(down);
                }
            }
            catch (Exception e)
            {
                batch[0].Done.TrySetException(Refusal(e));
            }
        }
    }

    /// <summary>Commits one event; returns the error when the database itself failed (the rest of the batch then fails with it).</summary>
    private async Task<Exception?> InsertAloneAsync(Pending pending)
    {
        try
        {
            await _store.InsertEventsAsync([pending.Item]).ConfigureAwait(false);
            Counted(1);
            pending.Done.TrySetResult();
            return null;
        }
        catch (Exception e)
        {
            var refusal = Refusal(e);
            pending.Done.TrySetException(refusal);
            return refusal is EventRefusedException ? null : e;
        }
    }

    private Exception Refusal(Exception e) => _store.RefusesData(e) ? new EventRefusedException("the store cannot hold this event's data", e) : e;

    private void Counted(int events)
    {
        Interlocked.Increment(ref _batches);
        Interlocked.Add(ref _committed, events);
    }

    private sealed class Pending(IncomingEvent item)
    {
        public IncomingEvent Item { get; } = item;

        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
