using Pinwood.Backend.Storage;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>SQLite's write-ahead log stays bounded while writes never pause, and is emptied once they do.</summary>
public sealed class SqliteWalTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_log_stays_bounded_under_back_to_back_batches_and_is_truncated_when_idle()
    {
        var path = Path.Combine(_folder.Path, "events.sqlite");
        var wal = new FileInfo(path + "-wal");
        await using var store = new SqliteBackendStore(path);
        await store.InitializeAsync();
        // 160 MiB of bodies, written without a pause: far past the bound if only the timed checkpoint ran.
        var body = new string('x', 16 * 1024);
        long largest = 0;
        for (var batch = 0; batch < 160; batch++)
        {
            await store.InsertEventsAsync([.. Enumerable.Range(0, 64).Select(i => new IncomingEvent(batch + "-" + i, "level_event", "u", null, 1, body))]);
            wal.Refresh();
            largest = Math.Max(largest, wal.Length);
        }
        Assert.InRange(largest, 1, 64L << 20);

        store.Checkpoint();
        store.Checkpoint();
        wal.Refresh();
        Assert.Equal(0, wal.Length);
        Assert.Equal(160 * 64, await store.CountEventsAsync());
    }
}
