/*
 * Checks the dashboard's HTTP answers without a browser: compression, the event stream and the
 * refusal of bad queries. A new backend is started for each test and stopped after it, so a test
 * can count on the sequence numbers and totals of its own events. Wire plays both parts, sending
 * events as the SDK and fetching dashboard addresses as a plain client.
 */
using System.Net;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>The dashboard's answers as a plain HTTP client sees them.</summary>
public sealed class DashboardHttpTests : IAsyncLifetime
{
    private readonly Wire _wire = new();
    private BackendHost _backend = null!;

    /// <summary>
    /// xUnit runs this before each test, on a new instance of the class, so _backend is set by the
    /// time a test body uses it.
    /// </summary>
    public async Task InitializeAsync() => _backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key });

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        _wire.Dispose();
    }

    [Fact]
    public async Task Pages_files_and_exports_are_compressed_for_a_browser_and_the_sdk_gets_plain_answers()
    {
        await _wire.SendEventAsync(_backend.Urls.Analytics, "e1");
        // The paths are appended to the dashboard's address, so the empty one is the page itself.
        foreach (var path in new[] { "", "/dashboard.js", "/dashboard.css", "/export?format=csv", "/export?format=ndjson" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _backend.Urls.Dashboard + path);
            request.Headers.Add("Accept-Encoding", "gzip, br");
            using var reply = await _wire.Client.SendAsync(request);
            // Counts the Content-Encoding header, so it relies on a client that does not unpack by
            // itself, as HttpClient drops the header when it does. The message names the path,
            // since one assertion serves the whole loop.
            Assert.True(reply.StatusCode == HttpStatusCode.OK && reply.Content.Headers.ContentEncoding.Count == 1, path + ": " + reply.StatusCode + " " + string.Join(",", reply.Content.Headers.ContentEncoding));
        }
        using var sdk = await _wire.SendEventAsync(_backend.Urls.Analytics, "e2");
        Assert.Empty(sdk.Content.Headers.ContentEncoding);
    }

    [Fact]
    public async Task The_stream_sends_new_matching_rows_and_a_reconnect_resumes_after_the_last_id_it_saw()
    {
        await _wire.SendEventAsync(_backend.Urls.Analytics, "old", "ad_load");
        // Reads the stream line by line, remembers the latest id and returns at the first data
        // line; other lines are skipped. If the stream ends before any data, it throws instead of
        // returning nothing.
        async Task<(string Id, string Data)> NextRowsAsync(StreamReader reader)
        {
            string? id = null;
            while (await reader.ReadLineAsync() is { } line)
            {
                if (line.StartsWith("id: ", StringComparison.Ordinal)) id = line[4..];
                else if (line.StartsWith("data: ", StringComparison.Ordinal)) return (id!, line[6..]);
            }
            throw new EndOfStreamException();
        }
        // One limit for the whole test, because reading an open stream would otherwise wait
        // without end for a row that never comes.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        string lastId;
        // Returning as soon as the headers are in is essential here, since the default waits for
        // the end of the body. after=1 leaves out "old", the first event stored.
        using (var first = await _wire.Client.GetAsync(new Uri(_backend.Urls.Dashboard + "/stream?type=AD&after=1"), HttpCompletionOption.ResponseHeadersRead, timeout.Token))
        {
            Assert.Equal("text/event-stream", first.Content.Headers.ContentType!.MediaType);
            using var reader = new StreamReader(await first.Content.ReadAsStreamAsync(timeout.Token));
            await _wire.SendEventAsync(_backend.Urls.Analytics, "other", "level_event");
            await _wire.SendEventAsync(_backend.Urls.Analytics, "new-1", "AD_LOADED");
            var (id, data) = await NextRowsAsync(reader).WaitAsync(timeout.Token);
            var rows = System.Text.Json.Nodes.JsonNode.Parse(data)!;
            // "other" was sent first but does not match the type, so the first data must hold
            // new-1 alone. The total is 2 because it also counts "old", which matches the filter
            // but is not sent again.
            Assert.Equal((2, "new-1"), ((int)rows["total"]!, (string)rows["rows"]![0]!["id"]!));
            Assert.Single(rows["rows"]!.AsArray());
            lastId = id;
        }
        // Sent after the first stream was closed, so it can reach the client only by being caught
        // up on reconnect.
        await _wire.SendEventAsync(_backend.Urls.Analytics, "new-2", "ad_load");
        using var request = new HttpRequestMessage(HttpMethod.Get, _backend.Urls.Dashboard + "/stream?type=AD&after=1");
        // The address still says after=1, as a reconnecting browser would repeat it. The header
        // has to take precedence, or new-1 would arrive a second time along with new-2.
        request.Headers.Add("Last-Event-ID", lastId);
        using var again = await _wire.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
        using var resumed = new StreamReader(await again.Content.ReadAsStreamAsync(timeout.Token));
        var (_, next) = await NextRowsAsync(resumed).WaitAsync(timeout.Token);
        Assert.Equal(["new-2"], System.Text.Json.Nodes.JsonNode.Parse(next)!["rows"]!.AsArray().Select(r => (string)r!["id"]!));
    }

    [Fact]
    public async Task Bad_filter_values_and_formats_are_answered_400_with_the_reason()
    {
        // Each query is appended to the dashboard's address, and the answer's text must begin with
        // the reason beside it. The cases cover the page, the row list, the export and a single
        // event, the last with its id left out.
        var cases = new (string Query, string Reason)[]
        {
            ("?until=soon", "until must be a span back from now"),
            ("?before=abc", "before must be a whole number, not \"abc\"."),
            ("/events?after=1.5", "after must be a whole number, not \"1.5\"."),
            ("/export?format=xml", "format must be csv or ndjson, not \"xml\""),
            ("/event", "id is missing"),
        };
        foreach (var (query, reason) in cases)
        {
            using var reply = await _wire.Client.GetAsync(new Uri(_backend.Urls.Dashboard + query));
            var text = await reply.Content.ReadAsStringAsync();
            Assert.True(reply.StatusCode == HttpStatusCode.BadRequest && text.StartsWith(reason, StringComparison.Ordinal), query + ": " + reply.StatusCode + " " + text);
        }
    }
}
