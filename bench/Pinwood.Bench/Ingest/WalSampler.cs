/*
 * Polls the log from a background task that the constructor starts and DisposeAsync ends, while
 * the caller reads Peak and Now.
 */
namespace Pinwood.Bench.Ingest;

/// <summary>Watches a SQLite database's write-ahead log file and keeps its largest size, ten times a second.</summary>
internal sealed class WalSampler : IAsyncDisposable
{
    private readonly FileInfo _wal;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private long _peak;

    public WalSampler(string database)
    {
        _wal = new FileInfo(database + "-wal");
        _loop = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                _peak = Math.Max(_peak, Now);
                try
                {
                    await Task.Delay(100, _stop.Token);
                }
                catch (OperationCanceledException)
                {
                }
            }
        });
    }

    /// <summary>
    /// Includes the current size, so growth since the last sample counts too.
    /// </summary>
    public long Peak => Math.Max(_peak, Now);

    public long Now
    {
        get
        {
            // FileInfo caches its attributes, so without Refresh the size would stay at its first
            // reading.
            _wal.Refresh();
            return _wal.Exists ? _wal.Length : 0;
        }
    }

    public static string Megabytes(long bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MiB";

    public async ValueTask DisposeAsync()
    {
        // The loop uses the token until it ends, so the source is disposed last.
        await _stop.CancelAsync();
        await _loop;
        _stop.Dispose();
    }
}
