using System.Collections.Concurrent;
using System.Text.Json;
using Lumo.Tests.Fixtures;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Hosting;

namespace Lumo.Tests.Fixtures;

/// <summary>
/// A consent service on the test backend under "/stub-consent" ("/c", "/s") that answers a fixed reply, both
/// sealed with the backend's key, and keeps every request it opened.
/// </summary>
public sealed class ConsentStub
{
    public const string Prefix = "/stub-consent";

    private BackendHost? _backend;

    /// <summary>The get-consent reply (JSON); settable per test.</summary>
    public string Reply { get; set; } = """{"needs_consent":false,"has_consent":false,"ads_consent":false,"text":null}""";

    public ConcurrentQueue<JsonElement> Gets { get; } = new();

    public ConcurrentQueue<JsonElement> Sets { get; } = new();

    /// <summary>A host whose consent service is this stub.</summary>
    public static async Task<(SdkHost Sdk, ConsentStub Stub)> StartAsync(string reply, Action<Lumo.Core.Settings>? configure = null, bool bootstrap = false)
    {
        var stub = new ConsentStub { Reply = reply };
        var sdk = await SdkHost.StartAsync(configure, stub.Map, bootstrap: bootstrap);
        stub._backend = sdk.Backend;
        var address = sdk.Backend!.BaseUrl + Prefix;
        sdk.Settings.Services.Consent = sdk.Settings.Services.ConsentDevelopment = sdk.Settings.Services.LocalConsent = address;
        return (sdk, stub);
    }

    private void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(Prefix + "/c", async (HttpRequest request) => Answer(Gets, await Body(request), Reply));
        app.MapPost(Prefix + "/s", async (HttpRequest request) => Answer(Sets, await Body(request), """{"acknowledged":true}"""));
    }

    private IResult Answer(ConcurrentQueue<JsonElement> log, string body, string reply)
    {
        var plain = _backend!.Open(body) ?? body;
        log.Enqueue(JsonDocument.Parse(plain).RootElement.Clone());
        return Results.Text(_backend.Seal(reply), "text/plain");
    }

    private static async Task<string> Body(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body);
        return await reader.ReadToEndAsync();
    }
}
