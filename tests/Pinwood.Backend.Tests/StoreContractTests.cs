/*
 * Runs one set of storage checks against each engine that Engines.Both names, so that SQLite and
 * PostgreSQL cannot drift apart. Each test opens a store through Engines, fills it with small
 * hand-made events or records, and compares what the store's queries return with values worked out
 * by hand. The PostgreSQL cluster comes from the test collection, while each test case has its own
 * folder and database. Expected lists are sorted in the test only where the store's order is not
 * under test; everywhere else the order is part of the promise.
 */
using Pinwood.Backend.Storage;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>Both engines keep the same promises; every test runs on SQLite and on PostgreSQL.</summary>
[Collection(PostgresCollection.Name)]
public sealed class StoreContractTests(PostgresCluster cluster) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Runs after the test body, whose await using has by then closed the store, so no database
    /// file in the folder is still held by it.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds an event whose body repeats only the id and type. The body is joined without JSON
    /// escaping, so ids and types passed here must hold no quotes or backslashes. Revenue and time
    /// go into their own fields and not into the body.
    /// </summary>
    private static IncomingEvent Event(string id, string type = "level_event", string? user = "u1", double? revenue = null, long at = 1_000)
        => new(id, type, user, revenue, at, "{\"event_id\":\"" + id + "\",\"event_type\":\"" + type + "\"}");

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Repeated_ids_are_stored_once_within_a_batch_and_across_batches(string engine)
    {
        await using var store = await Engines.OpenAsync(engine, cluster, _folder);
        // The result counts rows newly stored, not events sent: three events with "a" twice give
        // 2.
        Assert.Equal(2, await store.InsertEventsAsync([Event("a"), Event("b"), Event("a")]));
        // "b" is already stored by the first batch, so only "c" counts, and the total below is 3
        // rather than 5.
        Assert.Equal(1, await store.InsertEventsAsync([Event("b"), Event("c")]));
        Assert.Equal(3, await store.CountEventsAsync());
        var a = await store.FindEventAsync("a");
        // The body must come back character for character, not parsed and written again.
        Assert.Equal(("level_event", "u1", "{\"event_id\":\"a\",\"event_type\":\"level_event\"}"), (a!.EventType, a.UserId, a.Body));
        Assert.Null(await store.FindEventAsync("missing"));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Concurrent_batches_with_overlapping_ids_keep_each_id_once(string engine)
    {
        await using var store = await Engines.OpenAsync(engine, cluster, _folder);
        // Eight writers, each sending ids 0..399 shifted by 50: 750 distinct ids in all.
        var writers = Enumerable.Range(0, 8).Select(w => Task.Run(async () =>
        {
            // Writer w sends ids w*50 to w*50+399 in four batches of 100. Neighbours overlap in
            // part (writer 0 starts with 0..99, writer 1 with 50..149), and writers four apart
            // send whole equal batches: 200..299 is batch 2 of writer 0 and batch 0 of writer 4.
            // The last writer ends at 749.
            for (var batch = 0; batch < 4; batch++)
                await store.InsertEventsAsync([.. Enumerable.Range((w * 50) + (batch * 100), 100).Select(i => Event("id" + i))]);
        }));
        // An insert that throws, for instance on a lock or a key conflict, fails the test here; a
        // right count alone is not enough.
        await Task.WhenAll(writers);
        Assert.Equal(750, await store.CountEventsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Pages_run_newest_first_with_filters_and_both_directions(string engine)
    {
        await using var store = await Engines.OpenAsync(engine, cluster, _folder);
        // Even numbers get type "even", and users repeat u0, u1, u2, so u0 owns e0, e3, e6 and e9.
        await store.InsertEventsAsync([.. Enumerable.Range(0, 10).Select(i => Event("e" + i, i % 2 == 0 ? "even" : "odd", "u" + (i % 3)))]);
        string[] Ids(IReadOnlyList<StoredEvent> rows) => [.. rows.Select(r => r.EventId)];

        // The rows are kept because their Seq values are the marks for the later queries. Its last
        // row, e6, starts the next page. With ten consecutive numbers, e9's Seq less 9 is that of
        // e0, so the three oldest rows after it are e1, e2 and e3.
        var first = await store.ListEventsAsync(new EventQuery(Limit: 4));
        Assert.Equal(["e9", "e8", "e7", "e6"], Ids(first));
        Assert.Equal(["e5", "e4", "e3", "e2"], Ids(await store.ListEventsAsync(new EventQuery(BeforeSeq: first[^1].Seq, Limit: 4))));
        Assert.Equal(["e8", "e6", "e4"], Ids(await store.ListEventsAsync(new EventQuery(Type: "even", Limit: 3))));
        Assert.Equal(["e9", "e3"], Ids(await store.ListEventsAsync(new EventQuery(Type: "odd", User: "u0"))));
        // Live updates: the oldest rows after a mark come first in the query, but the page is still newest first.
        Assert.Equal(["e3", "e2", "e1"], Ids(await store.ListEventsAsync(new EventQuery(AfterSeq: first.Single(r => r.EventId == "e9").Seq - 9, Limit: 3))));
        // The mark itself is excluded: nothing is newer than e9, so a caller that is up to date
        // gets an empty page and not e9 again.
        Assert.Empty(await store.ListEventsAsync(new EventQuery(AfterSeq: first[0].Seq)));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Filters_match_part_of_a_value_in_any_case_search_bodies_and_bound_the_time(string engine)
    {
        await using var store = await Engines.OpenAsync(engine, cluster, _folder);
        // The rows differ in letter case, a missing user, LIKE's wildcard characters and times on
        // both sides of minute borders, so each filter below has something to match and something
        // to leave out.
        await store.InsertEventsAsync(
        [
            new("a", "ad_load", "Player-One", null, 1_000, "{\"note\":\"plain\"}"),
            new("b", "Ad_Loaded", "player-two", null, 61_000, "{\"note\":\"has a NEEDLE in it\"}"),
            new("c", "level_event", null, null, 62_000, "{\"note\":\"needle again\"}"),
            new("d", "100%_done", "player-one", null, 125_000, "{\"note\":\"50% off\"}"),
        ]);
        // Joins the ids into one string, so order is checked too and no match reads as "".
        async Task<string> Ids(EventQuery query) => string.Join(",", (await store.ListEventsAsync(query)).Select(r => r.EventId));

        // Type, user and text match any part in any case, and a null user matches no user filter.
        // ExactUser compares the whole value with its case, so "player-one" finds d but not a's
        // "Player-One". SinceMs is inclusive and UntilMs exclusive: 61,000 to 125,000 keeps b at
        // 61,000 and drops d at 125,000. Filters given together must all hold.
        var cases = new (EventQuery Query, string Expected)[]
        {
            (new(Type: "AD_L"), "b,a"),
            (new(Type: "%"), "d"),              // LIKE's own characters match themselves
            (new(Type: "_"), "d,c,b,a"),
            (new(User: "PLAYER-"), "d,b,a"),
            (new(User: "player-one", ExactUser: true), "d"),
            (new(Text: "needle"), "c,b"),
            (new(Text: "0% o"), "d"),
            (new(SinceMs: 61_000, UntilMs: 125_000), "c,b"),
            (new(Type: "ad", Text: "needle", SinceMs: 2_000), "b"),
            (new(Type: "nothing"), ""),
        };
        // The message names the query and what it returned, since one loop covers all the cases.
        foreach (var (query, expected) in cases) Assert.True(expected == await Ids(query), query + " gave " + await Ids(query));

        // A count covers the whole filter and ignores the page mark; with numbering from 1, a
        // BeforeSeq of 1 would otherwise leave nothing to count.
        Assert.Equal(2, await store.CountEventsAsync(new EventQuery(Type: "ad_", BeforeSeq: 1)));
        // The filter ignores case but the grouping does not, so the two spellings stay separate
        // types. Both counts are 1, so the test sorts them itself; ordinal order puts "A" before
        // "a".
        Assert.Equal([new TypeCount("Ad_Loaded", 1), new TypeCount("ad_load", 1)], (await store.CountTypesAsync(new EventQuery(Type: "AD"))).OrderBy(t => t.EventType, StringComparer.Ordinal));
        // Each time is rounded down to a multiple of 60,000: 1,000 falls in 0, 61,000 and 62,000
        // in 60,000, and 125,000 in 120,000.
        Assert.Equal([new MinuteCount(0, "ad_load", 1), new MinuteCount(60_000, "Ad_Loaded", 1), new MinuteCount(60_000, "level_event", 1), new MinuteCount(120_000, "100%_done", 1)],
            (await store.CountOverTimeAsync(new EventQuery(), 60_000)).OrderBy(m => m.StartMs).ThenBy(m => m.EventType, StringComparer.Ordinal));
        Assert.Equal(["100%_done", "Ad_Loaded", "ad_load", "level_event"], (await store.ListEventTypesAsync()).Order(StringComparer.Ordinal));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task A_stream_reads_every_matching_row_newest_first_past_the_page_limit(string engine)
    {
        await using var store = await Engines.OpenAsync(engine, cluster, _folder);
        // Zero-padded ids: PostgreSQL inserts a batch in id order, so the sequence follows the ids.
        string Id(int i) => "s" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
        // Every third event is "kept", which makes 500 matches, far more than the limit of 10
        // passed below.
        await store.InsertEventsAsync([.. Enumerable.Range(0, 1_500).Select(i => Event(Id(i), i % 3 == 0 ? "kept" : "other"))]);
        var ids = new List<string>();
        // Limit and BeforeSeq are paging fields that a stream must ignore; only the type filter
        // may apply.
        await foreach (var row in store.StreamEventsAsync(new EventQuery(Type: "kept", Limit: 10, BeforeSeq: 1))) ids.Add(row.EventId);
        // Runs from s1497 down to s0000 with no gap or repeat.
        Assert.Equal(Enumerable.Range(0, 1_500).Where(i => i % 3 == 0).Reverse().Select(Id), ids);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Counts_per_type_and_revenue_totals(string engine)
    {
        await using var store = await Engines.OpenAsync(engine, cluster, _folder);
        await store.InsertEventsAsync(
        [
            Event("old", "level_event", at: 100),
            Event("b1", "banner_impression", revenue: 0.25, at: 5_000),
            Event("b2", "banner_impression", revenue: 0.5, at: 5_000),
            Event("r1", "rewarded_impression", revenue: null, at: 5_000),
            Event("l1", "level_event", at: 6_000),
        ]);
        // SinceMs drops "old" at 100, which leaves one level_event. The list is compared unsorted:
        // the largest count comes first, and equal counts go by name.
        Assert.Equal([new TypeCount("banner_impression", 2), new TypeCount("level_event", 1), new TypeCount("rewarded_impression", 1)], await store.CountTypesAsync(new EventQuery(SinceMs: 1_000)));
        // The revenues 0.25 and 0.5 are exact in binary, so the sum is exactly 0.75. A type with
        // events but no revenue totals 0, and a requested type without events gets no row.
        Assert.Equal([new TypeCount("banner_impression", 2, 0.75m), new TypeCount("rewarded_impression", 1, 0)],
            await store.TotalsAsync(["banner_impression", "interstitial_impression", "rewarded_impression"]));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Consent_answers_are_keyed_by_device_and_app_and_replaced(string engine)
    {
        await using var store = await Engines.OpenAsync(engine, cluster, _folder);
        await store.SaveConsentAsync(new ConsentAnswer("dev", "app.one", "idfa-1", false, "2.2.0", 10));
        await store.SaveConsentAsync(new ConsentAnswer("dev", "app.two", "idfa-1", true, "2.2.0", 11));
        // Same device and app as the first answer, so it replaces every other field of that
        // answer; app.two keeps its own row.
        await store.SaveConsentAsync(new ConsentAnswer("dev", "app.one", "idfa-2", true, "2.3.0", 12));
        Assert.Equal(new ConsentAnswer("dev", "app.one", "idfa-2", true, "2.3.0", 12), await store.FindConsentAsync("dev", "app.one"));
        Assert.Null(await store.FindConsentAsync("other", "app.one"));
        Assert.Equal(["app.one", "app.two"], (await store.ListConsentAsync(10)).Select(a => a.BundleId));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Promotion_hits_and_settings_documents(string engine)
    {
        await using var store = await Engines.OpenAsync(engine, cluster, _folder);
        await store.AddPromotionHitAsync(new PromotionHit("impression", "g1", "c1", "dev", 1));
        await store.AddPromotionHitAsync(new PromotionHit("click", "g1", "c1", null, 2));
        // Hits are appended, not merged, even for the same pair g1 and c1. The newest comes first,
        // and a missing device stays null.
        Assert.Equal([new PromotionHit("click", "g1", "c1", null, 2), new PromotionHit("impression", "g1", "c1", "dev", 1)], await store.ListPromotionHitsAsync(10));

        // A name never written reads as null, which callers can tell from a stored document.
        Assert.Null(await store.ReadSettingAsync("tuning"));
        await store.WriteSettingAsync("tuning", "{\"a\":1}");
        await store.WriteSettingAsync("tuning", "{\"a\":2}");
        // The second write replaces the whole document under that name.
        Assert.Equal("{\"a\":2}", await store.ReadSettingAsync("tuning"));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task A_second_store_on_the_same_database_sees_the_rows_and_keeps_dedupe(string engine)
    {
        // Two nodes of one deployment, or a restart: the schema is created once and the unique key holds across them.
        var database = await Engines.NewDatabaseAsync(engine, cluster, _folder);
        // This store is closed at the end of the block, so the second one can only know what the
        // database itself holds.
        await using (var first = BackendStores.Open(database))
        {
            await first.InitializeAsync();
            await first.InsertEventsAsync([Event("a")]);
        }
        await using var second = BackendStores.Open(database);
        // Initialising again must accept the existing tables and keep their rows.
        await second.InitializeAsync();
        Assert.Equal(0, await second.InsertEventsAsync([Event("a")]));
        Assert.Equal(1, await second.CountEventsAsync());
    }
}
