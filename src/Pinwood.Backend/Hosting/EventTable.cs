using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Hosting;

/// <summary>Blocking reads of the stored events, for tests and tools that poll from synchronous code.</summary>
public sealed class EventTable(IBackendStore store)
{
    public int Count() => (int)store.CountEventsAsync().GetAwaiter().GetResult();

    /// <summary>The stored events, oldest first (at most <paramref name="limit"/>).</summary>
    public IReadOnlyList<StoredEvent> List(int limit = 1000)
        => [.. store.ListEventsAsync(new EventQuery(AfterSeq: 0, Limit: limit)).GetAwaiter().GetResult().Reverse()];
}
