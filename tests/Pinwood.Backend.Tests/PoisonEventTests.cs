/*
 * Checks how far the harm of a bad event reaches. Through a running backend, events past a limit
 * or holding a NUL get an error naming the cause, while an honest event sent next is stored. One
 * level down, an IngestWriter over a GatedStore meets a database that refuses one event of a
 * batch, and then one that fails outright. Last, revenue written straight into the store must not
 * spoil the sums or the dashboard. The gated tests depend on their order: add the blocker, await
 * Entered, queue the batch, then Release.
 */
using System.Net;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Ingest;
using Pinwood.Backend.Storage;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>Events a store cannot hold, or should not, are refused one by one and never take honest events with them.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PoisonEventTests(PostgresCluster cluster) : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Wire _wire = new();

    public void Dispose()
    {
        _wire.Dispose();
        _folder.Dispose();
    }

    private static string Repeat(char c, int count) => new(c, count);

    /// <summary>
    /// Builds a flat JSON object: Keys(2) gives {"k0":1,"k1":1}.
    /// </summary>
    private static string Keys(int count) => "{" + string.Join(",", Enumerable.Range(0, count).Select(i => "\"k" + i + "\":1")) + "}";

    /// <summary>
    /// Pairs both engines with the eight kinds, 16 cases in all; the test turns the kind's name
    /// into its event, so a new name here needs an arm in the switch there.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var engine in new[] { "sqlite", "postgres" })
        {
            foreach (var kind in new[] { "at the limits", "long user id", "NUL in user id", "NUL in a value", "long value", "long key", "too many keys", "too big" }) data.Add(engine, kind);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public async Task Fields_past_their_limit_or_holding_a_NUL_are_refused_naming_the_field(string engine, string kind)
    {
        // Apart from the first, the cases are built to break one limit. "Too many keys" has 256 in
        // event_data, which the four top-level ones push to 260; "too big" has 20 strings of 4000
        // characters, so 80000 bytes in total though no string passes 4096. The doubled backslash
        // sends the JSON escape for NUL, not a raw NUL. In the first case [1..] drops the opening
        // brace, so that the keys continue the object begun with "s".
        var (user, eventData, status, reason) = kind switch
        {
            // Four top-level keys, "s" and 251 more make 256; 4096 two-byte characters are 8 KiB but 4096 characters.
            "at the limits" => (Repeat('u', EventLimits.MaxUserIdLength), "{\"s\":\"" + Repeat('é', EventLimits.MaxStringLength) + "\"," + Keys(251)[1..], 200, ""),
            "long user id" => (Repeat('u', 3000), "{}", 400, "user_id is longer than 256 characters"),
            "NUL in user id" => ("a\\u0000b", "{}", 400, "user_id holds a NUL character"),
            "NUL in a value" => ("u1", "{\"name\":\"x\\u0000\"}", 400, "a string in event_data holds a NUL character"),
            "long value" => ("u1", "{\"name\":\"" + Repeat('x', EventLimits.MaxStringLength + 1) + "\"}", 400, "a string in event_data is longer than 4096 characters"),
            "long key" => ("u1", "{\"" + Repeat('k', EventLimits.MaxStringLength + 1) + "\":1}", 400, "a string in event_data is longer than 4096 characters"),
            "too many keys" => ("u1", Keys(EventLimits.MaxKeys), 400, "more than 256 keys"),
            "too big" => ("u1", "{" + string.Join(",", Enumerable.Range(0, 20).Select(i => "\"s" + i + "\":\"" + Repeat('x', 4000) + "\"")) + "}", 413, "larger than 65536 bytes"),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        var database = await Engines.NewDatabaseAsync(engine, cluster, _folder);
        await using var backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, Database = database });

        using var reply = await _wire.SendEventAsync(backend.Urls.Analytics, "poison", user: user, data: eventData);
        using var honest = await _wire.SendEventAsync(backend.Urls.Analytics, "honest");

        Assert.Equal(status, (int)reply.StatusCode);
        // The accepted case has an empty reason, which any body contains, so only its status and
        // the stored rows are tested.
        Assert.Contains(reason, await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, honest.StatusCode);
        // The store is read directly, to show that a refused event left no row behind its error
        // answer.
        Assert.Equal(status == 200 ? ["honest", "poison"] : ["honest"], (await backend.Store.ListEventsAsync(new EventQuery(Limit: 10))).Select(e => e.EventId).Order(StringComparer.Ordinal));
    }

    [SkippableFact]
    public async Task An_event_the_database_refuses_fails_alone_and_its_batch_mates_commit()
    {
        // Past the backend's checks (a store written to by an older node, say), PostgreSQL still refuses a NUL.
        var store = new GatedStore(await Engines.OpenAsync("postgres", cluster, _folder));
        // The writer runs over the gate, which reports one concurrent writer, so while the
        // blocker's insert waits there, later events can only queue.
        var writer = new IngestWriter(store);
        static IncomingEvent Event(string id, string user) => new(id, "level_event", user, null, 1, "{}");
        var blocker = writer.AddAsync(Event("blocker", "u"));
        await store.Entered;
        // The adds are not awaited here: their tasks can't finish until the gate opens, so
        // awaiting one before Release would hang the test.
        var batch = new[] { writer.AddAsync(Event("a", "u")), writer.AddAsync(Event("poison", "x\0y")), writer.AddAsync(Event("b", "u")) };
        store.Release();

        await blocker;
        await batch[0];
        await batch[2];
        await Assert.ThrowsAsync<EventRefusedException>(() => batch[1]);
        // Entry 0 is the blocker alone; a 3 in entry 1 proves that the poison really shared a
        // batch with a and b, without which the test would show nothing.
        Assert.Equal(3, store.BatchSizes[1]);
        Assert.Equal(["a", "b", "blocker"], (await store.Inner.ListEventsAsync(new EventQuery(Limit: 10))).Select(e => e.EventId).Order(StringComparer.Ordinal));
        // The writer is stopped before the store it writes to is disposed.
        await writer.StopAsync();
        await store.Inner.DisposeAsync();
    }

    [Fact]
    public async Task When_the_database_itself_fails_the_whole_batch_fails_after_one_lone_retry()
    {
        var store = new GatedStore(await Engines.OpenAsync("sqlite", cluster, _folder));
        var writer = new IngestWriter(store);
        var blocker = writer.AddAsync(new IncomingEvent("blocker", "level_event", "u", null, 1, "{}"));
        await store.Entered;
        var batch = Enumerable.Range(0, 3).Select(i => writer.AddAsync(new IncomingEvent("e" + i, "level_event", "u", null, 1, "{}"))).ToArray();
        var gone = new InvalidOperationException("database gone");
        // Set before Release, so the batch can't slip in ahead of it. The blocker still commits,
        // because the first insert skips the Failure check.
        store.Failure = gone;
        store.Release();

        await blocker;
        // The senders get the very exception the store threw, not an EventRefusedException, which
        // would blame their events.
        foreach (var pending in batch) Assert.Same(gone, await Assert.ThrowsAsync<InvalidOperationException>(() => pending));
        // The batch of three, then the first event alone; the other two are not tried against a dead database.
        Assert.Equal([1, 3, 1], store.BatchSizes);
        await writer.StopAsync();
        await store.Inner.DisposeAsync();
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Bad_revenue_stored_by_an_older_run_is_left_out_of_the_sums_and_the_page_still_answers(string engine)
    {
        var database = await Engines.NewDatabaseAsync(engine, cluster, _folder);
        // This block disposes the first store before the backend opens the same database.
        // Inserting through the store skips the checks made on events that arrive over HTTP.
        await using (var old = BackendStores.Open(database))
        {
            await old.InitializeAsync();
            // The two 1e308 values would overflow a double to infinity if added, and -5 and 1001
            // must be left out too. That leaves 0.25 + 0.5 = 0.75, while the count still takes in
            // all 6 rows.
            var revenues = new double[] { 1e308, 1e308, -5, 1001, 0.25, 0.5 };
            await old.InsertEventsAsync([.. revenues.Select((r, i) => new IncomingEvent("b" + i, "banner_impression", "u", r, 1, "{}"))]);
        }
        await using var backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, Database = database });

        Assert.Equal([new TypeCount("banner_impression", 6, 0.75m)], await backend.Store.TotalsAsync(Endpoints.AnalyticsEndpoints.AdImpressionTypes));
        using var page = await _wire.Client.GetAsync(new Uri(backend.Urls.Dashboard));
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        var html = await page.Content.ReadAsStringAsync();
        Assert.Contains("0.7500", html, StringComparison.Ordinal);
        Assert.DoesNotContain("Infinity", html, StringComparison.Ordinal);
    }
}
