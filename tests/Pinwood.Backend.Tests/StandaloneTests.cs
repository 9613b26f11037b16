/*
 * Tests the backend's promise that an event answered with 200 is on disk, by stopping a real
 * process and reading its database afterwards. SendUntilAsync collects the acknowledged ids from
 * eight parallel clients, the process is signalled or killed, and StoredAsync then opens the same
 * file to compare. The database is read only once the process has gone. The other tests cover the
 * request log of a running process, and the parsing of options and settings, which needs no child
 * process.
 */
using System.Diagnostics;
using System.Net;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;
using Pinwood.Backend.Tests.Fixtures;
using Pinwood.CommandLine;

namespace Pinwood.Backend.Tests;

/// <summary>The standalone command as a process: signals, a hard kill, and its options.</summary>
public sealed class StandaloneTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HttpClient _client = new();

    public void Dispose()
    {
        _client.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// StandaloneProcess hands the backend this same assets folder and clears the key from its
    /// environment, so events sealed with this key can be opened there.
    /// </summary>
    private static string GameKey() => System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot.Path, "assets", "LumoSettings.json"))).RootElement.GetProperty("PayloadKey").GetString()!;

    /// <summary>Sends events from 8 clients until <paramref name="stop"/>; returns the ids that were answered 200.</summary>
    private static async Task<HashSet<string>> SendUntilAsync(string analytics, Task stop, int atMost)
    {
        using var envelope = new Envelope.PayloadEnvelope(GameKey());
        using var client = new HttpClient();
        var acknowledged = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Starts at -1 so that the first increment yields 0; the shared counter gives an id to one
        // client only.
        var next = -1;
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            for (var i = Interlocked.Increment(ref next); i < atMost && !stop.IsCompleted; i = Interlocked.Increment(ref next))
            {
                try
                {
                    using var content = new StringContent(envelope.Seal(Wire.Event("s" + i)), System.Text.Encoding.UTF8, "text/plain");
                    using var reply = await client.PostAsync(new Uri(analytics + "/v2"), content);
                    // An id counts only after its 200 has arrived; a request cut off before that
                    // proves nothing either way.
                    if (reply.StatusCode == HttpStatusCode.OK) acknowledged.Add("s" + i);
                }
                catch (HttpRequestException)
                {
                    // A refused or broken connection means the backend is going down, so this
                    // client stops and keeps what it has.
                    return;
                }
            }
        })));
        return [.. acknowledged];
    }

    private async Task<HashSet<string>> StoredAsync(string database)
    {
        await using var store = BackendStores.Open(database);
        await store.InitializeAsync();
        // Every stored id: a page holds at most 1000, and a fast sender gets more than that acknowledged.
        var stored = new HashSet<string>();
        await foreach (var e in store.StreamEventsAsync(new EventQuery())) stored.Add(e.EventId);
        return stored;
    }

    /// <summary>
    /// The signal is sent while the clients are still busy, once the dashboard lists event 50, so
    /// the shutdown has requests in flight to finish or refuse.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_stops_it_within_two_seconds_with_every_acknowledged_event_stored(string signal)
    {
        var database = Path.Combine(_folder.Path, "events.sqlite");
        HashSet<string> acknowledged;
        using (var backend = new StandaloneProcess(database))
        {
            var root = await backend.AddressAsync();
            var stopped = new TaskCompletionSource();
            var sending = SendUntilAsync(root + "/analytics", stopped.Task, 5000);
            while (!(await _client.GetStringAsync(new Uri(root + "/dashboard/events"))).Contains("\"seq\":50", StringComparison.Ordinal)) await Task.Yield();
            var clock = Stopwatch.StartNew();
            backend.Signal(signal);
            // The wait allows 10 seconds although the limit is two, so that a slow exit fails
            // below with its measured time and not with a bare cancellation.
            Assert.Equal(0, await backend.WaitForExitAsync(TimeSpan.FromSeconds(10)));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "exit took " + clock.Elapsed);
            // Set only after the exit, so the clients keep sending right through the shutdown.
            stopped.SetResult();
            acknowledged = await sending;
            // WaitForExitAsync also waits for the redirected output to end, so the last line is
            // already in the queue.
            Assert.Contains(backend.Output, l => l.StartsWith("Stopped", StringComparison.Ordinal));
        }
        Assert.NotEmpty(acknowledged);
        // The first argument is the larger set: the store may also hold events whose answer was
        // lost in the shutdown, but must not lack an acknowledged one.
        Assert.Subset(await StoredAsync(database), acknowledged);
    }

    [Fact]
    public async Task A_hard_kill_after_the_answers_loses_no_acknowledged_event()
    {
        var database = Path.Combine(_folder.Path, "events.sqlite");
        HashSet<string> acknowledged;
        using (var backend = new StandaloneProcess(database))
        {
            var root = await backend.AddressAsync();
            // The stop task never completes, so sending ends at 300 events and is over before the
            // kill.
            acknowledged = await SendUntilAsync(root + "/analytics", Task.Delay(Timeout.Infinite), 300);
            // KILL can't be caught, so nothing can be written on the way out: what is found later
            // was stored before the kill.
            backend.Signal("KILL");
            await backend.WaitForExitAsync(TimeSpan.FromSeconds(10));
        }
        Assert.Equal(300, acknowledged.Count);
        // Nothing was in flight at the kill, so the sets must be equal here, where the signal test
        // can only ask for a subset.
        Assert.Equal(acknowledged, await StoredAsync(database));
    }

    [Fact]
    public async Task Requests_are_logged_one_line_each_only_when_asked()
    {
        foreach (var logging in new[] { true, false })
        {
            // The flag names the file too, so the two runs don't share a database.
            using var backend = new StandaloneProcess(Path.Combine(_folder.Path, logging + ".sqlite"), logging ? ["--log-requests"] : []);
            var root = await backend.AddressAsync();
            var page = await _client.GetStringAsync(new Uri(root + "/dashboard"));
            using var missing = await _client.GetAsync(new Uri(root + "/nothing/here?x=1"));
            // The line is printed when the answer is done, which may be just after the client has it.
            var lines = Enumerable.Empty<string>();
            // Polls for up to 50 times 100 ms, about 5 s, until both lines are there; without
            // logging the loop doesn't run.
            for (var i = 0; i < 50 && logging && lines.Count() < 2; i++, await Task.Delay(100)) lines = backend.Output.Where(l => l.StartsWith("GET ", StringComparison.Ordinal)).ToList();
            if (!logging)
            {
                Assert.DoesNotContain(backend.Output, l => l.StartsWith("GET ", StringComparison.Ordinal));
                continue;
            }
            // Collection demands exactly these two lines in this order. The query ?x=1 must not
            // show in the logged path, and the size is in UTF-8 bytes, not characters.
            Assert.Collection(lines,
                l => Assert.Matches("^GET /dashboard 200 [0-9]+\\.[0-9] ms " + System.Text.Encoding.UTF8.GetByteCount(page) + " B$", l),
                l => Assert.Matches("^GET /nothing/here 404 [0-9]+\\.[0-9] ms 0 B$", l));
        }
    }

    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--port"], "--port needs a value (N)." },
        { ["--port", "http"], "--port must be a number from 0 to 65535, not \"http\"." },
        { ["--port", "70000"], "--port must be a number from 0 to 65535, not \"70000\"." },
        { ["--db", "x"], "Unknown option '--db'." },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void Bad_options_are_named(string[] args, string message)
        => Assert.Equal(message, Assert.Throws<UsageException>(() => StandaloneOptions.Parse(args)).Message);

    [Fact]
    public async Task The_example_settings_file_starts_a_backend_that_follows_it()
    {
        var example = Path.Combine(RepositoryRoot.Path, "src", "Pinwood.Backend", "backend-settings.example.json");
        // The database and port are given beside the file, so the test writes to its own folder
        // and takes a free port.
        var settings = StandaloneOptions.Parse(["--settings", example, "--database", Path.Combine(_folder.Path, "e.sqlite"), "--port", "0"]).ToSettings();
        Assert.Equal((ConsentSettings.ByCountry, "DE", 50, true), (settings.Consent.Rule, settings.Geo.Country, settings.Configuration.BatchSize, settings.Configuration.UseCrossPromotion));
        Assert.Equal(["lanternpost"], settings.Promotion.Select(g => g.GameId));
        Assert.Equal(("Play free", "lanternpost.gif"), (settings.Promotion[0].ButtonText, settings.Promotion[0].Video));
        await using var host = await BackendHost.StartAsync(settings);
        // Country codes match in either case: "gb" needs consent under the example's rule, "US"
        // does not.
        Assert.True(settings.Consent.Needs("gb") && !settings.Consent.Needs("US"));
    }

    [Fact]
    public void Options_fill_the_settings_with_the_game_key_from_the_assets()
    {
        var options = StandaloneOptions.Parse(["--database", "Host=db;Database=p", "--port", "9000", "--assets", Path.Combine(RepositoryRoot.Path, "assets")]);
        var settings = options.ToSettings();
        // No key is passed on the command line, so it can only match GameKey by being read from
        // the assets folder.
        Assert.Equal((9000, "Host=db;Database=p", GameKey()), (settings.SinglePort, settings.Database, settings.PayloadKey));
        Assert.True(BackendStores.IsPostgres(settings.Database));
        // Host= inside a file path must not turn it into a PostgreSQL connection string.
        Assert.False(BackendStores.IsPostgres("/tmp/Host=1/events.sqlite"));
    }
}
