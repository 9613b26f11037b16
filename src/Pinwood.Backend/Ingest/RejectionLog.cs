using System.Collections.Concurrent;

namespace Pinwood.Backend.Ingest;

/// <summary>
/// Refused requests of this node: a count per reason and the latest few, for the dashboard. Only the reason, path
/// and status are kept, never the body or a header.
/// </summary>
public sealed class RejectionLog(TimeProvider clock)
{
    private const int Kept = 50;
    private readonly ConcurrentDictionary<string, long> _counts = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Rejection> _latest = new();
    private long _total;

    public long Total => Interlocked.Read(ref _total);

    public void Add(string path, int status, string reason)
    {
        Interlocked.Increment(ref _total);
        _counts.AddOrUpdate(reason, 1, static (_, n) => n + 1);
        _latest.Enqueue(new Rejection(clock.GetUtcNow().ToUnixTimeMilliseconds(), path.Length > 200 ? path[..200] : path, status, reason));
        while (_latest.Count > Kept && _latest.TryDequeue(out _))
        {
        }
    }

    public IReadOnlyList<KeyValuePair<string, long>> Counts() => [.. _counts.OrderByDescending(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal)];

    /// <summary>The latest rejections, newest first.</summary>
    public IReadOnlyList<Rejection> Latest() => [.. _latest.Reverse()];

    public sealed record Rejection(long AtMs, string Path, int Status, string Reason);
}
