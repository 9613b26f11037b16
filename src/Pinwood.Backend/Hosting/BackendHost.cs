using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.ResponseCompression;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Routing.Matching;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Pinwood.Backend.Consent;
using Pinwood.Backend.Dashboard;
using Pinwood.Backend.Endpoints;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Ingest;
using Pinwood.Backend.Promotion;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Hosting;

/// <summary>
/// The publisher backend: one Kestrel server on loopback, either one port per service (told apart by the local
/// port a connection arrived on) or a single port with each service under its own path prefix.
/// </summary>
public sealed class BackendHost : IAsyncDisposable, IDisposable
{
    internal const string ConsentPrefix = "/consent";
    internal const string ConfigurationPrefix = "/configuration";
    internal const string PromotionPrefix = "/promotion";
    internal const string AnalyticsPrefix = "/analytics";
    internal const string DashboardPath = "/dashboard";

    private readonly WebApplication _app;
    private readonly PayloadEnvelope _envelope;
    private readonly BackendContext _context;
    /// <summary>
    /// Null until the first stop; afterwards the one task that later callers await too.
    /// </summary>
    private Task? _stopping;

    private BackendHost(WebApplication app, PayloadEnvelope envelope, BackendContext context, ServiceUrls urls)
    {
        _app = app;
        _envelope = envelope;
        _context = context;
        Urls = urls;
        Events = new EventTable(context.Store);
    }

    public ServiceUrls Urls { get; }

    public EventTable Events { get; }

    public IBackendStore Store => _context.Store;

    public RejectionLog Rejections => _context.Rejections;

    /// <summary>The first bound address, e.g. "http://127.0.0.1:40123" (extra routes live under it).</summary>
    public string BaseUrl => new Uri(Urls.Analytics).GetLeftPart(UriPartial.Authority);

    /// <summary>
    /// Starts the backend; <paramref name="extraRoutes"/> maps further routes, reachable on every port (tests use it).
    /// Given a <paramref name="listener"/>, every service is on its port under path prefixes and the server takes its
    /// socket over.
    /// </summary>
    public static async Task<BackendHost> StartAsync(BackendSettings settings, Action<IEndpointRouteBuilder>? extraRoutes = null, Action<string>? log = null, TimeProvider? clock = null, LoopbackListener? listener = null)
    {
        if (listener is not null) settings.SinglePort = listener.Port;
        settings.Consent.Check();
        PromotedGame.Check(settings.Promotion);
        var envelope = new PayloadEnvelope(settings.EffectivePayloadKey);
        var store = BackendStores.Open(settings.Database);
        try
        {
            await store.InitializeAsync().ConfigureAwait(false);
        }
        catch
        {
            // The first error is the one that counts: the clean-up after it must not replace it.
            await Quietly(store.DisposeAsync).ConfigureAwait(false);
            envelope.Dispose();
            throw;
        }
        var writer = new IngestWriter(store);
        var context = new BackendContext(settings, store, writer, new WireBody(envelope), clock ?? TimeProvider.System, log ?? (_ => { }));
        var app = Build(settings, context, extraRoutes, listener);
        try
        {
            await app.StartAsync().ConfigureAwait(false);
        }
        catch
        {
            await Quietly(app.DisposeAsync).ConfigureAwait(false);
            await Quietly(() => new ValueTask(writer.StopAsync())).ConfigureAwait(false);
            await Quietly(store.DisposeAsync).ConfigureAwait(false);
            envelope.Dispose();
            throw;
        }
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Select(a => new Uri(a)).ToArray();
        string At(int port, string prefix) => "http://127.0.0.1:" + (port == 0 ? bound[0].Port : port) + prefix;
        var urls = settings.SinglePort is { } p
            ? ServiceUrls.UnderPrefixes(At(p, ""))
            : new ServiceUrls(At(settings.ConsentPort, ""), At(settings.ConfigurationPort, ""), At(settings.PromotionPort, ""), At(settings.AnalyticsPort, ""), At(settings.AnalyticsPort, DashboardPath));
        return new BackendHost(app, envelope, context, urls);
    }

    /// <summary>Runs a clean-up step after a failed start; its own failure is dropped so the start's error surfaces.</summary>
    private static async Task Quietly(Func<ValueTask> cleanUp)
    {
        try
        {
            await cleanUp().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The caller rethrows the error that stopped the start.
        }
    }

    private static WebApplication Build(BackendSettings settings, BackendContext context, Action<IEndpointRouteBuilder>? extraRoutes, LoopbackListener? listener)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<IHostLifetime, NoSignalLifetime>();
        // In-flight requests get this long to finish at a stop; their events are committed either way.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(1.2));
        builder.Services.TryAddEnumerable(ServiceDescriptor.Singleton<MatcherPolicy, LocalPortMatcherPolicy>());
        // A query value that does not bind (a word for a number) throws, so the reply can say what was wrong.
        builder.Services.Configure<RouteHandlerOptions>(o => o.ThrowOnBadRequest = true);
        if (listener is not null)
        {
            builder.Services.Configure<SocketTransportOptions>(o => o.CreateBoundListenSocket = endpoint =>
                endpoint is IPEndPoint ip && ip.Port == listener.Port ? listener.Take() : SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint));
        }
        var ports = settings.SinglePort is { } single
            ? [single]
            : new[] { settings.ConsentPort, settings.ConfigurationPort, settings.PromotionPort, settings.AnalyticsPort }.Distinct().ToArray();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = WireBody.MaxBodyBytes;
            kestrel.AddServerHeader = false;
            foreach (var port in ports) kestrel.Listen(IPAddress.Loopback, port);
        });
        // Pages, scripts and exports go out compressed to browsers that ask; the SDK asks for none, and the live
        // stream's type is not in the list, so its events are not held back.
        builder.Services.AddResponseCompression(o => o.MimeTypes = ResponseCompressionDefaults.MimeTypes.Concat(["image/svg+xml", "text/csv", "application/x-ndjson"]));
        builder.Services.Configure<GzipCompressionProviderOptions>(o => o.Level = System.IO.Compression.CompressionLevel.Fastest);
        builder.Services.Configure<BrotliCompressionProviderOptions>(o => o.Level = System.IO.Compression.CompressionLevel.Fastest);
        var app = builder.Build();
        if (settings.LogRequests) app.Use((http, next) => RequestLog.RunAsync(http, next, context));
        app.UseResponseCompression();
        app.Use(async (http, next) =>
        {
            try
            {
                await next(http).ConfigureAwait(false);
            }
            catch (BadHttpRequestException e) when (!http.Response.HasStarted)
            {
                // The reply names the parameter and value; the count keeps one reason, as the value is the caller's.
                context.Rejections.Add(http.Request.Path.Value ?? "", e.StatusCode, "a request value that does not bind");
                http.Response.StatusCode = e.StatusCode;
                http.Response.ContentType = "text/plain; charset=utf-8";
                await http.Response.WriteAsync(e.Message).ConfigureAwait(false);
                return;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A fault of the backend itself (the database gone, say): logged, answered 500 so the SDK retries.
                context.Log("Request " + http.Request.Path + " failed: " + e);
                if (!http.Response.HasStarted) http.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            }
            if (http.GetEndpoint() is null && http.Response.StatusCode == StatusCodes.Status404NotFound)
                context.Rejections.Add(http.Request.Path.Value ?? "", StatusCodes.Status404NotFound, "unknown path");
        });
        app.Use(new RequestGuard(context).InvokeAsync);
        if (settings.SinglePort is not null)
        {
            ConsentEndpoints.Map(app.MapGroup(ConsentPrefix), context);
            ConfigurationEndpoints.Map(app.MapGroup(ConfigurationPrefix), context);
            PromotionEndpoints.Map(app.MapGroup(PromotionPrefix), context, PromotionPrefix);
            var analytics = app.MapGroup(AnalyticsPrefix);
            AnalyticsEndpoints.Map(analytics, context);
            TuningEndpoints.Map(analytics, context);
            DashboardEndpoints.Map(app.MapGroup(DashboardPath), context);
        }
        else
        {
            RouteGroupBuilder On(int port) => app.MapGroup("").WithMetadata(new LocalPortMetadata(port));
            ConsentEndpoints.Map(On(settings.ConsentPort), context);
            ConfigurationEndpoints.Map(On(settings.ConfigurationPort), context);
            PromotionEndpoints.Map(On(settings.PromotionPort), context, "");
            var analytics = On(settings.AnalyticsPort);
            AnalyticsEndpoints.Map(analytics, context);
            TuningEndpoints.Map(analytics, context);
            DashboardEndpoints.Map(On(settings.AnalyticsPort).MapGroup(DashboardPath), context);
        }
        DashboardEndpoints.MapIcon(app);
        extraRoutes?.Invoke(app);
        return app;
    }

    /// <summary>Seals a text with the backend's key (tests build replies with it).</summary>
    public string Seal(string text) => _envelope.Seal(text);

    public string? Open(string sealedText) => _envelope.TryOpen(sealedText);

    /// <summary>
    /// Stops taking requests and returns once every acknowledged event is committed (well within 2 s: requests in
    /// flight get 1.2 s, then the last batch commits). Safe to call more than once and from a signal handler.
    /// </summary>
    public Task StopAsync()
    {
        // The lock makes simultaneous callers share one task; without it two could both see null
        // and stop the writer and the store twice.
        lock (_app) return _stopping ??= StopOnceAsync();
    }

    private async Task StopOnceAsync()
    {
        // Every step runs whatever the one before did; the first error is the one reported.
        Exception? first = null;
        foreach (var step in new Func<Task>[] { () => _app.StopAsync(), () => _context.Writer.StopAsync(), () => _context.Store.DisposeAsync().AsTask() })
        {
            try
            {
                await step().ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                first ??= e;
            }
        }
        if (first is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
    }

    public async ValueTask DisposeAsync()
    {
        // After an earlier stop this only awaits the finished task. The cipher is released last,
        // since requests still in flight may need it to open bodies or seal replies.
        await StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _envelope.Dispose();
    }

    /// <summary>
    /// Blocks the calling thread until disposal ends; GetResult rethrows the original exception
    /// rather than an AggregateException.
    /// </summary>
    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
