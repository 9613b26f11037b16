using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Hosting;
using Pinwood.Services;
using Pinwood.Services.Device;

namespace Lumo.Tests.Fixtures;

/// <summary>
/// A promotion service on the test backend: "/stub-promo" answers a sealed candidate list, "/stub-video/{name}"
/// serves clip bytes, "/stub-track/{kind}" counts tracking hits. Installed apps come from <see cref="Installed"/>.
/// </summary>
public sealed class PromoStub : IDeviceBridge
{
    /// <summary>
    /// Null until StartAsync has a running backend, so Base and Game can only be used after that.
    /// </summary>
    private BackendHost? _backend;

    /// <summary>
    /// Read again for each request, so a test can change the list between two fetches.
    /// </summary>
    public string Candidates { get; set; } = "[]";

    public ConcurrentDictionary<string, byte[]> Videos { get; } = new(StringComparer.Ordinal);

    public ConcurrentQueue<string> Requests { get; } = new();

    public ConcurrentQueue<string> Tracked { get; } = new();

    public HashSet<string> Installed { get; } = new(StringComparer.Ordinal);

    public string Base => _backend!.BaseUrl;

    /// <summary>
    /// A candidate entry as the service writes it, its video and tracking addresses on this stub; <paramref name="videoUrl"/>
    /// replaces the video's address.
    /// </summary>
    public string Game(string id, string bundle, string video, string? videoUrl = null) => $$"""
        {"android_bundle_id":"{{bundle}}","app_store_id":"","button_text":"Play {{id}}","format":1,"text":"Try {{id}}!",
         "url":"{{videoUrl ?? Base + "/stub-video/" + video}}","impression_url":"{{Base}}/stub-track/impression","click_url":"{{Base}}/stub-track/click",
         "game_id":"{{id}}","game_name":"Game {{id}}","creative":"c-{{id}}"}
        """;

    public static async Task<(SdkHost Sdk, PromoStub Stub)> StartAsync(string? dataPath = null)
    {
        var stub = new PromoStub();
        var sdk = await SdkHost.StartAsync(null, stub.Map, dataPath);
        // The routes are mapped while the backend is starting, before this field is set. That
        // works because the handlers read the field only when a request comes in, and the
        // addresses are handed to the SDK afterwards.
        stub._backend = sdk.Backend;
        sdk.Settings.Services.Promotion = sdk.Settings.Services.PromotionDevelopment = sdk.Settings.Services.LocalPromotion = stub.Base + "/stub-promo";
        PlatformServices.Current.Device = stub;
        return (sdk, stub);
    }

    private void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/stub-promo", async (HttpRequest request) =>
        {
            using var reader = new StreamReader(request.Body);
            Requests.Enqueue(_backend!.Open(await reader.ReadToEndAsync()) ?? "");
            return Results.Text(_backend.Seal(Candidates), "text/plain");
        });
        app.MapGet("/stub-video/{name}", (string name) => Videos.TryGetValue(name, out var bytes) ? Results.Bytes(bytes, "image/gif") : Results.NotFound());
        // A clip that starts only after 5 s, for the download's time limit.
        app.MapGet("/stub-slow-video", async (CancellationToken cancel) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(5), cancel);
            return Results.Bytes(new byte[16], "image/gif");
        });
        app.MapGet("/stub-track/{kind}", (string kind) =>
        {
            Tracked.Enqueue(kind);
            return Results.Ok();
        });
    }

    public string GetLocale() => "DE";

    public string GetCarrier() => "unknown";

    public bool IsAppInstalled(string appId) => Installed.Contains(appId);

    public void StartService(string url, string data)
    {
    }
}
