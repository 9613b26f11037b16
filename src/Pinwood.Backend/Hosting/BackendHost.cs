using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pinwood.Backend.Endpoints;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Hosting;

/// <summary>
/// The publisher backend hosted in-process: one Kestrel server on loopback, either one port per service
/// (routes told apart by port) or a single port with each service under its own path prefix.
/// </summary>
public sealed class BackendHost : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly PayloadEnvelope _envelope;

    private BackendHost(WebApplication app, PayloadEnvelope envelope, EventStore events, ServiceUrls urls)
    {
        _app = app;
        _envelope = envelope;
        Events = events;
        Urls = urls;
    }

    public ServiceUrls Urls { get; }

    public EventStore Events { get; }

    /// <summary>Starts the backend; <paramref name="extraRoutes"/> maps further routes on the first port (tests use it).</summary>
    public static async Task<BackendHost> StartAsync(BackendSettings settings, Action<IEndpointRouteBuilder>? extraRoutes = null)
    {
        var envelope = new PayloadEnvelope(settings.EffectivePayloadKey);
        var events = new EventStore(settings.DatabasePath);
        var wire = new WireBody(envelope);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        var ports = settings.SinglePort is { } single
            ? [single]
            : new[] { settings.ConsentPort, settings.ConfigurationPort, settings.PromotionPort, settings.AnalyticsPort }.Distinct().ToArray();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = WireBody.MaxBodyBytes;
            foreach (var port in ports) kestrel.Listen(IPAddress.Loopback, port);
        });
        var app = builder.Build();

        if (settings.SinglePort is not null)
        {
            MapServices(app.MapGroup(ConsentPrefix), app.MapGroup(ConfigurationPrefix), app.MapGroup(PromotionPrefix), app.MapGroup(AnalyticsPrefix), settings, events, wire);
        }
        else
        {
            MapServices(
                app.MapGroup("").RequireHost("*:" + settings.ConsentPort),
                app.MapGroup("").RequireHost("*:" + settings.ConfigurationPort),
                app.MapGroup("").RequireHost("*:" + settings.PromotionPort),
                app.MapGroup("").RequireHost("*:" + settings.AnalyticsPort),
                settings, events, wire);
        }
        extraRoutes?.Invoke(app);

        await app.StartAsync().ConfigureAwait(false);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses
            .Select(a => new Uri(a)).ToArray();
        string At(int port, string prefix) => "http://127.0.0.1:" + (port == 0 ? bound[0].Port : port) + prefix;
        var urls = settings.SinglePort is { } p
            ? new ServiceUrls(At(p, ConsentPrefix), At(p, ConfigurationPrefix), At(p, PromotionPrefix), At(p, AnalyticsPrefix))
            : new ServiceUrls(At(settings.ConsentPort, ""), At(settings.ConfigurationPort, ""), At(settings.PromotionPort, ""), At(settings.AnalyticsPort, ""));
        return new BackendHost(app, envelope, events, urls);
    }

    /// <summary>The first bound address, e.g. "http://127.0.0.1:40123" (extra routes live under it).</summary>
    public string BaseUrl => new Uri(Urls.Analytics).GetLeftPart(UriPartial.Authority);

    /// <summary>Seals a text with the backend's key (tests build replies with it).</summary>
    public string Seal(string text) => _envelope.Seal(text);

    public string? Open(string sealedText) => _envelope.TryOpen(sealedText);

    internal const string ConsentPrefix = "/consent";
    internal const string ConfigurationPrefix = "/configuration";
    internal const string PromotionPrefix = "/promotion";
    internal const string AnalyticsPrefix = "/analytics";

    private static void MapServices(
        IEndpointRouteBuilder consent,
        IEndpointRouteBuilder configuration,
        IEndpointRouteBuilder promotion,
        IEndpointRouteBuilder analytics,
        BackendSettings settings,
        EventStore events,
        WireBody wire)
    {
        // Consent ("/c", "/s") and cross-promotion routes join their groups when those services exist.
        _ = consent;
        _ = promotion;
        ConfigurationEndpoints.Map(configuration, settings, wire);
        AnalyticsEndpoints.Map(analytics, events, wire);
        TuningEndpoints.Map(analytics, settings.TuningFile);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        Events.Dispose();
        _envelope.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
