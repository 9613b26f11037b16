/*
 * Runs a real backend in-process and posts events to it over HTTP, sealed with the shared key or
 * as plain JSON. Wire supplies the client, the envelope and sample events, and the tests then look
 * both at the reply and at what the backend kept in Events, Store and Rejections. Other tests
 * cover the configuration and tuning routes and the setup in which each service has its own port.
 * xUnit creates a new instance per test, so each one starts with its own backend.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

public sealed class AnalyticsIngestionTests : IAsyncLifetime
{
    private readonly Wire _wire = new();
    private BackendHost _backend = null!;

    /// <summary>
    /// Port 0 lets the system choose a free port, so the tests read addresses from Urls or BaseUrl.
    /// The backend gets the key that Wire seals with; otherwise no sealed event would open.
    /// </summary>
    public async Task InitializeAsync() => _backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key });

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        _wire.Dispose();
    }

    [Fact]
    public async Task Sealed_and_plain_events_are_stored_once_per_id_and_answered_in_kind()
    {
        var envelope = _wire.Envelope;
        var sealedReply = await _wire.SendEventAsync(_backend.Urls.Analytics, "a");
        // A plain JSON body still carries its event type in a sealed header value.
        var plainReply = await _wire.PostAsync(_backend.Urls.Analytics, Wire.Event("b", "session_start"), "application/json", envelope.Seal("session_start"));
        // Sends id "a" a second time, now on the /v2 route. It is answered with OK like the first,
        // yet adds no entry, so a client can repeat a post without being counted twice.
        var repeat = await _wire.PostAsync(_backend.Urls.Analytics + "/v2", envelope.Seal(Wire.Event("a")), "text/plain");

        Assert.Equal(HttpStatusCode.OK, sealedReply.StatusCode);
        // A sealed post gets a sealed reply, which has to be opened before comparing; the plain
        // post gets plain JSON.
        Assert.Equal("""{"ok":true}""", envelope.TryOpen(await sealedReply.Content.ReadAsStringAsync()));
        Assert.Equal("""{"ok":true}""", await plainReply.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, repeat.StatusCode);
        Assert.Equal(["a", "b"], _backend.Events.List().Select(e => e.EventId));
        // The stored body is the opened JSON text, not the sealed form that was sent.
        Assert.Equal(Wire.Event("a"), _backend.Events.List()[0].Body);
    }

    /// <summary>
    /// Each name selects a body in the switch of the test below, and some also select headers. The
    /// number is the expected status and the last value a fragment of the reason.
    /// </summary>
    public static TheoryData<string, int, string> Refused => new()
    {
        { "not sealed", 400, "does not open" },
        { "wrong key", 400, "does not open" },
        { "damaged", 400, "does not open" },
        { "not json", 400, "not valid JSON" },
        { "array", 400, "not a JSON object" },
        { "missing id", 400, "not an event" },
        { "lone surrogate", 400, "lone surrogate" },
        { "lone surrogate in a key", 400, "lone surrogate" },
        { "invalid utf-8", 400, "not UTF-8" },
        { "wrong type header", 400, "X-Payload-Type" },
        { "header not sealed", 400, "X-Payload-Type" },
        { "wrong content type", 415, "content type" },
        { "oversize", 413, "larger than" },
        { "oversize chunked", 413, "larger than" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Bad_posts_get_a_clear_4xx_nothing_is_stored_and_the_reason_is_listed(string kind, int status, string reason)
    {
        var envelope = _wire.Envelope;
        using var wrongKey = new PayloadEnvelope("another-key-another-key-another!");
        var good = Wire.Event("x");
        var sealedGood = envelope.Seal(good);
        // "damaged" swaps the last eight characters for eight others, so the length stays the
        // same. The surrogate cases are JSON escapes for half of a pair, which parse as JSON but
        // are not valid text. In the UTF-8 case 0xC3 announces a second byte that 0x28 cannot be.
        // Both oversize bodies exceed the limit by ten bytes.
        HttpContent content = kind switch
        {
            "not sealed" => Text(good, "text/plain"),
            "wrong key" => Text(wrongKey.Seal(good), "text/plain"),
            "damaged" => Text(sealedGood[..^8] + "AAAAAAA=", "text/plain"),
            "not json" => Text(envelope.Seal("{{{{"), "text/plain"),
            "array" => Text(envelope.Seal("[1,2]"), "text/plain"),
            "missing id" => Text(envelope.Seal("""{"event_type":"level_event"}"""), "text/plain"),
            "lone surrogate" => Text(envelope.Seal("""{"event_id":"x","event_type":"level_event","event_data":{"name":"\ud800"}}"""), "text/plain"),
            "lone surrogate in a key" => Text("""{"event_id":"x","event_type":"level_event","event_data":{"\udfff":"1"}}""", "application/json"),
            "invalid utf-8" => Bytes([.. Encoding.UTF8.GetBytes("""{"event_id":"x","event_type":"level_event","v":" """), 0xC3, 0x28, .. "\"}"u8.ToArray()], "application/json"),
            "wrong type header" or "header not sealed" => Text(sealedGood, "text/plain"),
            "wrong content type" => Text(good, "application/x-www-form-urlencoded"),
            "oversize" => Text(new string('A', WireBody.MaxBodyBytes + 10), "text/plain"),
            "oversize chunked" => new StreamContent(new MemoryStream(new byte[WireBody.MaxBodyBytes + 10])) { Headers = { ContentType = new("application/json") } },
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Without a declared length the backend cannot refuse by Content-Length and has to notice
        // the limit while reading. The chunked flag set on the request below completes this.
        if (kind == "oversize chunked") content.Headers.ContentLength = null;
        using var request = new HttpRequestMessage(HttpMethod.Post, _backend.Urls.Analytics + "/v2") { Content = content };
        // This header is sealed correctly but names another type than the event; the next case
        // names a type without sealing it. The body is good in both, so only the header can be the
        // cause.
        if (kind == "wrong type header") request.Headers.Add("X-Payload-Type", envelope.Seal("iap"));
        if (kind == "header not sealed") request.Headers.Add("X-Payload-Type", "level_event");
        if (kind == "oversize chunked") request.Headers.TransferEncodingChunked = true;

        using var reply = await _wire.Client.SendAsync(request);

        Assert.Equal(status, (int)reply.StatusCode);
        Assert.Contains(reason, await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(0, _backend.Events.Count());
        // The reason sent to the client must also appear in the rejection list, with the same
        // status.
        Assert.Contains(_backend.Rejections.Latest(), r => r.Status == status && r.Reason.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Unknown_paths_are_404_and_counted()
    {
        using var reply = await _wire.PostAsync(_backend.BaseUrl + "/analytics/v3", _wire.Envelope.Seal(Wire.Event("x")));
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
        // The rejection keeps the path as requested, so a client with a wrong address can be
        // recognised.
        Assert.Equal(("/analytics/v3", "unknown path"), (_backend.Rejections.Latest()[0].Path, _backend.Rejections.Latest()[0].Reason));
    }

    [Fact]
    public async Task Ad_impression_revenue_is_read_from_the_sealed_event()
    {
        await _wire.SendEventAsync(_backend.Urls.Analytics, "i1", "interstitial_impression", data: """{"network":"test","placement_id":"p","revenue":"0.0125"}""");
        // Only the top-level revenue counts: the nested 7 is ignored and 0.5 is taken.
        await _wire.SendEventAsync(_backend.Urls.Analytics, "i2", "interstitial_impression", data: """{"nested":{"revenue":"7"},"revenue":"0.5"}""");
        await _wire.SendEventAsync(_backend.Urls.Analytics, "c1", "cross_promo_impression", data: """{"revenue":"5"}""");
        var totals = await _backend.Store.TotalsAsync(["interstitial_impression", "cross_promo_impression"]);
        // 0.0125 + 0.5 gives 0.5125 for two impressions. The cross-promotion event is counted
        // once, but its revenue of 5 stays out of the total. The expected order differs from the
        // order of the names asked for.
        Assert.Equal([new("cross_promo_impression", 1, 0), new Storage.TypeCount("interstitial_impression", 2, 0.5125m)], totals);
    }

    /// <summary>
    /// Both ends, 0 and 1000, are accepted. 1e308 is finite as a double but far above the bound, so
    /// a check for infinity alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("0", 200)]
    [InlineData("1000", 200)]
    [InlineData("1e308", 400)]
    [InlineData("-0.01", 400)]
    [InlineData("1000.01", 400)]
    [InlineData("NaN", 400)]
    [InlineData("Infinity", 400)]
    [InlineData("not a number", 400)]
    public async Task Impression_revenue_must_be_a_finite_amount_from_0_to_the_bound(string revenue, int status)
    {
        // The amount is sent as a JSON string, which is how "NaN" and "not a number" can reach the
        // revenue check in valid JSON.
        using var reply = await _wire.SendEventAsync(_backend.Urls.Analytics, "i", "banner_impression", data: "{\"revenue\":\"" + revenue + "\"}");
        Assert.Equal(status, (int)reply.StatusCode);
        if (status == 400) Assert.Equal("event_data.revenue must be a number from 0 to 1000", await reply.Content.ReadAsStringAsync());
        Assert.Equal(status == 200 ? 1 : 0, _backend.Events.Count());
    }

    [Fact]
    public async Task Configuration_identity_and_tuning_answer_on_their_routes()
    {
        // Configuration answers a sealed exchange with settings and a plain GET with the identity
        // data, at the same address.
        var (_, config) = await _wire.ExchangeAsync(_backend.Urls.Configuration, """{"idfa":"x"}""");
        Assert.Contains("\"batch_size\":50", config, StringComparison.Ordinal);
        Assert.Contains("\"city\":\"Berlin\"", await _wire.Client.GetStringAsync(new Uri(_backend.Urls.Configuration)), StringComparison.Ordinal);
        // No tuning has been saved in this fresh backend, so the answer is an empty object.
        Assert.Equal("{}", await _wire.Client.GetStringAsync(new Uri(_backend.Urls.Tuning)));
    }

    [Fact]
    public async Task Each_port_reaches_only_its_own_service_whatever_the_host_header_says()
    {
        var ports = Enumerable.Range(0, 4).Select(_ => FreePort()).ToArray();
        // SinglePort is left unset here, and each service gets a port of its own.
        await using var host = await BackendHost.StartAsync(new BackendSettings { PayloadKey = Wire.Key, ConsentPort = ports[0], ConfigurationPort = ports[1], PromotionPort = ports[2], AnalyticsPort = ports[3] });
        Assert.Equal("http://127.0.0.1:" + ports[1], host.Urls.Configuration);
        Assert.Contains("city", await _wire.Client.GetStringAsync(new Uri(host.Urls.Configuration)), StringComparison.Ordinal);

        // The identity GET lives on the configuration port only, even when the client claims another port.
        foreach (var port in new[] { ports[0], ports[2], ports[3] })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "http://127.0.0.1:" + port + "/");
            // The connection goes to one port while the Host header names the configuration port.
            // Routing that trusted the header would answer with the identity data instead of 404.
            request.Headers.Host = "127.0.0.1:" + ports[1];
            using var reply = await _wire.Client.SendAsync(request);
            Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
        }
        using var spoofed = new HttpRequestMessage(HttpMethod.Post, host.Urls.Analytics + "/v2") { Content = new StringContent(_wire.Envelope.Seal(Wire.Event("p")), Encoding.UTF8, "text/plain") };
        // The reverse case: the header names the consent port, but the event arrives on the
        // analytics port and must still be accepted.
        spoofed.Headers.Host = "127.0.0.1:" + ports[0];
        Assert.Equal(HttpStatusCode.OK, (await _wire.Client.SendAsync(spoofed)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _wire.PostAsync(host.Urls.Consent + "/v2", _wire.Envelope.Seal(Wire.Event("q")))).StatusCode);
        // Only the event sent to the analytics port was stored; "q", posted to the consent port,
        // was not.
        Assert.Equal(["p"], host.Events.List().Select(e => e.EventId));
        Assert.Equal(HttpStatusCode.OK, (await _wire.Client.GetAsync(new Uri(host.Urls.Consent + "/privacy"))).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _wire.Client.GetAsync(new Uri(host.Urls.Analytics + "/privacy"))).StatusCode);
    }

    private static StringContent Text(string body, string type) => new(body, Encoding.UTF8, type);

    private static ByteArrayContent Bytes(byte[] body, string type) => new(body) { Headers = { ContentType = new(type) } };

    /// <summary>
    /// Binding to port 0 makes the system assign a free port. The number is read while the listener
    /// is open, and disposal on return releases the port for the backend to bind.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
