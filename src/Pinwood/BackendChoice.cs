using System.Net.Sockets;
using Lumo.Core;
using Pinwood.Backend.Hosting;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;

namespace Pinwood;

/// <summary>
/// Which backend the SDK and the game talk to: the embedded one (the default, so every path works offline),
/// one at a given address, or none. Starts inside the host's set-up, once the SDK settings can be read.
/// <see cref="StopAsync"/> ends the embedded backend with every acknowledged event committed (within 2 s).
/// </summary>
public sealed class BackendChoice(CommandLineOptions options, string dataPath) : IDisposable
{
    private BackendHost? _embedded;

    /// <summary>The remote-tuning endpoint, or null when there is no backend.</summary>
    public Uri? TuningEndpoint { get; private set; }

    public void Apply()
    {
        var services = Settings.Instance.Services;
        if (options.NoBackend)
        {
            // Nothing leaves the machine: requests fail as offline, events stay in the outboxes for a later run.
            services.UseNone();
            Debug.Log("Running without a backend.");
            return;
        }
        if (options.BackendUrl is { } url)
        {
            // A backend run alone serves every service on one root under its path prefix.
            var remote = ServiceUrls.UnderPrefixes(url);
            services.UseEverywhere(remote.Consent, remote.Configuration, remote.Analytics, remote.Promotion);
            TuningEndpoint = new Uri(remote.Tuning);
            return;
        }
        _embedded = StartEmbedded(Settings.Instance.EffectivePayloadKey ?? throw new InvalidOperationException("The SDK settings have no payload key."));
        var urls = _embedded.Urls;
        services.UseEverywhere(urls.Consent, urls.Configuration, urls.Analytics, urls.Promotion);
        TuningEndpoint = new Uri(urls.Tuning);
        Debug.Log($"Local backend on {_embedded.BaseUrl}");
    }

    private BackendHost StartEmbedded(string payloadKey)
    {
        var settings = new BackendSettings
        {
            PayloadKey = payloadKey,
            // A data folder that cannot be written still gets a backend, on a temporary database.
            Database = DataFolder.KeepsNothingFor(Path.Combine(dataPath, "backend.sqlite")) ? null : Path.Combine(dataPath, "backend.sqlite"),
            TuningFile = Path.Combine(dataPath, "tuning.json"),
            AssetsPath = options.ResolveAssetsDir(),
        };
        try
        {
            return BackendHost.StartAsync(settings, log: Debug.Log).GetAwaiter().GetResult();
        }
        catch (IOException e) when (e.InnerException is SocketException || e is not FileNotFoundException)
        {
            // Another instance holds the usual ports: share nothing with it, take one free port instead.
            Debug.LogWarning($"The usual backend ports are taken ({e.Message}); using a free port.");
            settings.SinglePort = 0;
            return BackendHost.StartAsync(settings, log: Debug.Log).GetAwaiter().GetResult();
        }
    }

    /// <summary>Stops the embedded backend (a signal handler may call it; later calls wait for the same stop).</summary>
    /// <summary>Whether the services the SDK talks to are the in-process backend on this machine.</summary>
    public bool IsEmbedded => !options.NoBackend && options.BackendUrl is null;

    public Task StopAsync() => _embedded?.StopAsync() ?? Task.CompletedTask;

    public void Dispose() => _embedded?.Dispose();
}
