/*
 * Checks the promise behind a 200 answer to an event: the row is in the database, once, whatever
 * happens next. The tests start one or two backends in this process, post sealed events from
 * several tasks through one shared Wire, and compare the answers with the rows. Where the claim is
 * about committed data, the rows are read through a second store opened on the same database. The
 * last test skips the backend and opens a database file with an older table layout directly.
 */
using System.Net;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>An acknowledged event is committed: under concurrent resends, at a stop, and on both engines.</summary>
[Collection(PostgresCollection.Name)]
public sealed class IngestDurabilityTests(PostgresCluster cluster) : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Wire _wire = new();

    public void Dispose()
    {
        _wire.Dispose();
        _folder.Dispose();
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Concurrent_clients_with_resends_store_each_event_exactly_once(string engine)
    {
        var database = await Engines.NewDatabaseAsync(engine, cluster, _folder);
        await using var backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, Database = database });
        // 400 events and 100 resends of them, spread over 16 clients that each send one at a time, like the SDK.
        var sends = Enumerable.Range(0, 400).Select(i => "e" + i).Concat(Enumerable.Range(0, 100).Select(i => "e" + (i * 4))).ToArray();
        // Starts one below the first index, since Interlocked.Increment returns the value after
        // adding: the first client to ask gets 0.
        var next = -1;
        var statuses = new System.Collections.Concurrent.ConcurrentBag<HttpStatusCode>();
        await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(async () =>
        {
            // The shared counter hands each index to exactly one client, so 16 clients make 500
            // sends between them with none skipped or doubled. The resends sit at indexes 400 to
            // 499, for example index 401 sends "e4" again.
            for (var i = Interlocked.Increment(ref next); i < sends.Length; i = Interlocked.Increment(ref next))
            {
                using var reply = await _wire.SendEventAsync(backend.Urls.Analytics, sends[i]);
                statuses.Add(reply.StatusCode);
            }
        })));
        // A resend is answered 200 like a first send; a client has no way to tell from the status
        // that the event was already stored.
        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.OK, s));
        Assert.Equal(500, statuses.Count);
        // Acknowledged means committed: another connection sees every row at once, before any stop.
        await using var reader = BackendStores.Open(database);
        await reader.InitializeAsync();
        // 500 answers but 400 rows: the 100 resends (e0, e4, up to e396) added nothing.
        Assert.Equal(400, await reader.CountEventsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Two_nodes_on_one_database_store_each_event_once_whichever_receives_it(string engine)
    {
        var database = await Engines.NewDatabaseAsync(engine, cluster, _folder);
        await using var first = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, Database = database });
        await using var second = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, Database = database });
        // Every event goes to both nodes at about the same time, as a resend through another route would.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(c => Task.Run(async () =>
        {
            for (var i = 0; i < 40; i++)
            {
                var id = "n" + c + "-" + i;
                // Both posts are started before either is awaited, so the two nodes can try to
                // insert the same id at the same moment. Only a rule held in the database itself,
                // not in one node's memory, can settle that.
                var replies = await Task.WhenAll(_wire.SendEventAsync(first.Urls.Analytics, id), _wire.SendEventAsync(second.Urls.Analytics, id));
                Assert.All(replies, r => Assert.Equal(HttpStatusCode.OK, r.StatusCode));
            }
        })));
        // 8 clients times 40 ids make 320 rows out of 640 posts. Both nodes report the same number
        // because they count the one shared database.
        Assert.Equal(320, await first.Store.CountEventsAsync());
        Assert.Equal(320, await second.Store.CountEventsAsync());
    }

    [Fact]
    public async Task A_stop_with_events_in_flight_answers_or_drops_each_and_keeps_every_answered_one()
    {
        var database = Path.Combine(_folder.Path, "backend.sqlite");
        var backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, Database = database });
        // Holds only ids whose 200 answer reached the client. An id whose connection broke is left
        // out, since its sender can't know whether it was stored.
        var acknowledged = new System.Collections.Concurrent.ConcurrentBag<string>();
        var senders = Enumerable.Range(0, 8).Select(c => Task.Run(async () =>
        {
            for (var i = 0; i < 200; i++)
            {
                var id = "c" + c + "-" + i;
                try
                {
                    using var reply = await _wire.SendEventAsync(backend.Urls.Analytics, id);
                    if (reply.StatusCode == HttpStatusCode.OK) acknowledged.Add(id);
                }
                catch (HttpRequestException)
                {
                    // A refused or broken connection means that the backend is going down, so this
                    // sender ends instead of failing the test.
                    return;
                }
            }
        })).ToArray();
        while (acknowledged.Count < 100) await Task.Yield();
        // By now at least 100 of up to 1600 events are answered, so the stop is meant to meet
        // senders still at work.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        await backend.StopAsync();
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "stop took " + clock.Elapsed);
        // The set of acknowledged ids is final only once every sender has ended, so this comes
        // before any comparison.
        await Task.WhenAll(senders);
        await backend.DisposeAsync();

        await using var store = BackendStores.Open(database);
        await store.InitializeAsync();
        var stored = (await store.ListEventsAsync(new EventQuery(Limit: 1000))).Select(e => e.EventId).ToHashSet();
        // The first argument is the superset. A stored event without an answer is allowed, as the
        // connection may drop after the commit; an answered event without a row is not.
        Assert.Subset(stored, acknowledged.ToHashSet());
    }

    [Fact]
    public async Task An_events_table_from_before_the_sequence_column_is_carried_over()
    {
        var database = Path.Combine(_folder.Path, "old.sqlite");
        await using (var old = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + database))
        {
            old.Open();
            using var create = old.CreateCommand();
            // The old layout has no sequence and keeps the time as text, so opening it has to
            // supply the one and convert the other.
            create.CommandText = """
                CREATE TABLE events (event_id TEXT PRIMARY KEY, event_type TEXT NOT NULL, received_at TEXT NOT NULL, body TEXT NOT NULL);
                INSERT INTO events VALUES ('a', 'level_event', '2026-12-01T10:00:00.0000000+00:00', '{}'), ('b', 'session_start', '2026-12-01T10:00:01.0000000+00:00', '{}');
                """;
            create.ExecuteNonQuery();
        }
        // Disposing a pooled connection leaves the file open in the pool; clearing the pools
        // releases it before the store opens the same file.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        await using var store = BackendStores.Open(database);
        await store.InitializeAsync();
        var rows = await store.ListEventsAsync(new EventQuery());
        // Newest first: "b" was inserted after "a" and has the later time, so the carried-over
        // rows keep their order.
        Assert.Equal([("b", "session_start"), ("a", "level_event")], rows.Select(r => (r.EventId, r.EventType)));
        Assert.Equal(DateTimeOffset.Parse("2026-12-01T10:00:00Z", System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds(), rows[1].ReceivedAtMs);
        // Nothing is inserted for "a", which shows that ids from the old table still count as
        // taken after the carry-over.
        Assert.Equal(0, await store.InsertEventsAsync([new IncomingEvent("a", "level_event", null, null, 0, "{}")]));
    }
}
