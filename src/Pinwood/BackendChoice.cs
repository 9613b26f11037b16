using System.Net.Sockets;
using Lumo.Core;
using Pinwood.Backend.Hosting;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;

namespace Pinwood;

/// <summary>
/// Which backend the SDK and the game talk to: the embedded one (the default, so every path works offline),
/// one at a given address, or none. The embedded one starts beside the window on a port bound at once, so its
/// addresses are known from the start and the SDK's first requests wait in the port's queue until it serves them.
/// Disposing ends it with every acknowledged event committed.
/// </summary>
public sealed class BackendChoice : IDisposable
{
    private readonly ServiceUrls? _urls;
    private readonly LoopbackListener? _listener;
    private readonly Task<BackendHost>? _starting;

    private BackendChoice(ServiceUrls? urls, LoopbackListener? listener = null, Task<BackendHost>? starting = null)
    {
        _urls = urls;
        _listener = listener;
        _starting = starting;
        ServiceAddresses = urls is null ? [] : [new Uri(urls.Consent), new Uri(urls.Configuration), new Uri(urls.Promotion), new Uri(urls.Analytics)];
    }

    /// <summary>The remote-tuning endpoint, or null when there is no backend.</summary>
    public Uri? TuningEndpoint => _urls is null ? null : new Uri(_urls.Tuning);

    /// <summary>Every address the SDK is pointed at (none without a backend).</summary>
    public IReadOnlyList<Uri> ServiceAddresses { get; }

    /// <summary>Picks the backend the options name; the embedded one starts in the background.</summary>
    /// <exception cref="StartupException">The embedded backend has no payload key, or its port cannot be bound.</exception>
    public static BackendChoice Start(CommandLineOptions options, string dataPath, string assetsPath, string? payloadKey)
    {
        if (options.NoBackend) return new BackendChoice(null);
        // A backend run alone serves every service on one root under its path prefix.
        if (options.BackendUrl is { } url) return new BackendChoice(ServiceUrls.UnderPrefixes(url.OriginalString));
        if (string.IsNullOrEmpty(payloadKey))
            throw new StartupException($"The SDK settings have no payload key for the built-in backend: set PayloadKey in {SdkSettingsFile.Name} or {Settings.PayloadKeyVariable}, or pass --no-backend.");
        var port = options.BackendPort ?? 0;
        LoopbackListener listener;
        try
        {
            listener = LoopbackListener.Bind(port);
        }
        catch (SocketException e)
        {
            throw new StartupException($"The built-in backend cannot listen on 127.0.0.1:{port}: {e.Message}.", e);
        }
        var settings = new BackendSettings
        {
            PayloadKey = payloadKey,
            // A data folder that cannot be written still gets a backend, on a temporary database.
            Database = DataFolder.KeepsNothingFor(Path.Combine(dataPath, "backend.sqlite")) ? null : Path.Combine(dataPath, "backend.sqlite"),
            TuningFile = Path.Combine(dataPath, "tuning.json"),
            AssetsPath = assetsPath,
        };
        var starting = Task.Run(() => BackendHost.StartAsync(settings, log: Debug.Log, listener: listener));
        _ = starting.ContinueWith(
            t =>
            {
                // Its port is closed with it: the SDK's requests then fail fast and the game plays on offline.
                listener.Dispose();
                Debug.LogWarning($"The local backend could not start ({t.Exception!.GetBaseException().Message}); playing without it.");
            },
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        var urls = ServiceUrls.UnderPrefixes("http://127.0.0.1:" + listener.Port);
        Debug.Log($"Local backend on http://127.0.0.1:{listener.Port}; dashboard: {urls.Dashboard}");
        return new BackendChoice(urls, listener, starting);
    }

    /// <summary>Points the SDK's services at the chosen backend.</summary>
    public void Apply(ServiceAddresses services)
    {
        if (_urls is null)
        {
            // Nothing leaves the machine: requests fail as offline, events stay in the outboxes for a later run.
            services.UseNone();
            Debug.Log("Running without a backend.");
            return;
        }
        services.UseEverywhere(_urls.Consent, _urls.Configuration, _urls.Analytics, _urls.Promotion);
    }

    public void Dispose()
    {
        if (_starting is not null)
        {
            // A start that failed was told when it failed: there is nothing to stop.
            Task.WhenAny(_starting).GetAwaiter().GetResult();
            if (_starting.IsCompletedSuccessfully) _starting.GetAwaiter().GetResult().Dispose();
        }
        _listener?.Dispose();
    }
}
