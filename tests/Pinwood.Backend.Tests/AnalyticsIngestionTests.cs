using System.Net;
using System.Text;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Hosting;

namespace Pinwood.Backend.Tests;

public sealed class AnalyticsIngestionTests : IAsyncLifetime
{
    private const string Key = "Tq7pX2mWc9LzR4vNb8YsK3hGd6FjA1eU";
    private readonly HttpClient _client = new();
    private readonly PayloadEnvelope _envelope = new(Key);
    private BackendHost _backend = null!;

    public async Task InitializeAsync() => _backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Key });

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        _client.Dispose();
        _envelope.Dispose();
    }

    private static string Event(string id, string type) => "{\"event_id\":\"" + id + "\",\"event_type\":\"" + type + "\",\"event_data\":{}}";

    private async Task<HttpResponseMessage> PostAsync(string path, string body, string contentType, string? payloadType)
    {
        using var content = new StringContent(body, Encoding.UTF8, contentType);
        using var request = new HttpRequestMessage(HttpMethod.Post, _backend.Urls.Analytics + path) { Content = content };
        if (payloadType is not null) request.Headers.Add("X-Payload-Type", payloadType);
        return await _client.SendAsync(request);
    }

    [Fact]
    public async Task Sealed_and_plain_events_are_stored_once_per_id_and_answered_in_kind()
    {
        var sealedReply = await PostAsync("/v2", _envelope.Seal(Event("a", "level_event")), "text/plain", _envelope.Seal("level_event"));
        var plainReply = await PostAsync("", Event("b", "session_start"), "application/json", _envelope.Seal("session_start"));
        var repeat = await PostAsync("/v2", _envelope.Seal(Event("a", "level_event")), "text/plain", null);

        Assert.Equal(HttpStatusCode.OK, sealedReply.StatusCode);
        Assert.Equal("""{"ok":true}""", _envelope.TryOpen(await sealedReply.Content.ReadAsStringAsync()));
        Assert.Equal("""{"ok":true}""", await plainReply.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, repeat.StatusCode);
        Assert.Equal(["a", "b"], _backend.Events.List().Select(e => e.EventId));
    }

    public static TheoryData<string, string, string?> Refused => new()
    {
        { "not sealed", "text/plain", null },
        { "not json", "application/json", null },
        { "missing id", "application/json", "level_event" },
        { "wrong type header", "application/json", "iap" },
        { "header not sealed", "application/json", "plain" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Bad_posts_are_refused_and_nothing_is_stored(string kind, string contentType, string? header)
    {
        var body = kind switch
        {
            "not sealed" => Event("x", "level_event"),
            "not json" => "{{{{",
            "missing id" => """{"event_type":"level_event"}""",
            _ => Event("x", "level_event"),
        };
        var payloadType = header switch
        {
            null => null,
            "plain" => "level_event",
            _ => _envelope.Seal(header),
        };
        var reply = await PostAsync("/v2", body, contentType, payloadType);
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal(0, _backend.Events.Count());
    }

    [Fact]
    public async Task Configuration_identity_and_tuning_answer_on_their_routes()
    {
        using var content = new StringContent(_envelope.Seal("""{"idfa":"x"}"""), Encoding.UTF8, "text/plain");
        var config = await _client.PostAsync(new Uri(_backend.Urls.Configuration), content);
        Assert.Contains("\"batch_size\":50", _envelope.TryOpen(await config.Content.ReadAsStringAsync()), StringComparison.Ordinal);
        Assert.Contains("\"city\":\"Berlin\"", await _client.GetStringAsync(new Uri(_backend.Urls.Configuration)), StringComparison.Ordinal);
        Assert.Equal("{}", await _client.GetStringAsync(new Uri(_backend.Urls.Tuning)));
    }

    [Fact]
    public async Task Per_service_ports_tell_the_services_apart()
    {
        var ports = Enumerable.Range(0, 4).Select(_ => FreePort()).ToArray();
        await using var host = await BackendHost.StartAsync(new BackendSettings { PayloadKey = Key, ConsentPort = ports[0], ConfigurationPort = ports[1], PromotionPort = ports[2], AnalyticsPort = ports[3] });
        Assert.Equal("http://127.0.0.1:" + ports[1], host.Urls.Configuration);
        Assert.Contains("city", await _client.GetStringAsync(new Uri(host.Urls.Configuration)), StringComparison.Ordinal);
        var wrongPort = await _client.GetAsync(new Uri(host.Urls.Analytics));
        Assert.Equal(HttpStatusCode.NotFound, wrongPort.StatusCode);
    }

    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
