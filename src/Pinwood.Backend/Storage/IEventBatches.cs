namespace Pinwood.Backend.Storage;

/// <summary>The part of a store that the group-commit writer needs: committing batches of events.</summary>
public interface IEventBatches
{
    /// <summary>How many batches may be committed at the same time (SQLite has one writer).</summary>
    int ConcurrentWriters { get; }

    /// <summary>Commits the batch in one transaction; repeats of a stored id are ignored. Returns the rows added.</summary>
    Task<int> InsertEventsAsync(IReadOnlyList<IncomingEvent> events, CancellationToken cancellation = default);

    /// <summary>
    /// True when a failed insert was refused for its rows' data (text or a size the database cannot hold), which no
    /// retry can mend; false when the database itself failed.
    /// </summary>
    bool RefusesData(Exception error);
}
