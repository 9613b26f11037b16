using Lumo.Core;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Hosting;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;
using Pinwood.Testing;

namespace Lumo.Tests.Fixtures;

/// <summary>
/// A headless engine (manual frame clock, settable wall clock, fresh data folder, captured log) wired to an
/// in-process backend on 127.0.0.1 with one free port, both sides sharing <see cref="Key"/>.
/// </summary>
public sealed class SdkHost : IDisposable
{
    public const string Key = "Tq7pX2mWc9LzR4vNb8YsK3hGd6FjA1eU";

    private readonly bool _ownsData;
    private bool _ownsBackend = true;

    private SdkHost(BackendHost? backend, string? dataPath, Action<Settings>? configure, bool bootstrap = false)
    {
        Backend = backend;
        _ownsData = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "pinwood-sdk-tests", Guid.NewGuid().ToString("N"));
        Log = new MemoryLogSink(20000);
        Debug.AddSink(Log);
        Wall = new ManualSystemClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        // With bootstrap the SDK starts as in the app: its templates, created before the first frame.
        Action<EngineRuntime>? setup = bootstrap ? runtime =>
        {
            Lumo.Components.LumoTemplates.Register();
            runtime.RegisterBeforeFirstScene(AutoInitialize.OnLoadBeforeScene);
        } : null;
        Host = new HeadlessHost(new HostOptions { DataPath = DataPath, AssetsPath = RepoPaths.Assets, FirstScene = null, Setup = setup }, null, Wall);
        Settings = new Settings { OrvoGameId = "pinwood-test", PayloadKey = Key, LogLevel = LogLevel.Debug };
        if (backend is not null)
        {
            var urls = backend.Urls;
            Settings.Services.UseEverywhere(urls.Consent, urls.Configuration, urls.Analytics, urls.Promotion);
        }
        configure?.Invoke(Settings);
        Lumo.Core.Settings.Use(Settings);
        Lumo.Core.Log.SetLogLevel(Settings.LogLevel);
    }

    public BackendHost? Backend { get; }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public ManualSystemClock Wall { get; }

    public MemoryLogSink Log { get; }

    public string DataPath { get; }

    public Settings Settings { get; }

    public static async Task<SdkHost> StartAsync(Action<Settings>? configure = null, Action<IEndpointRouteBuilder>? routes = null, string? dataPath = null, bool bootstrap = false)
    {
        // A user from whom no consent is needed, so ads start at once; the consent tests answer for the service themselves.
        var settings = new BackendSettings { SinglePort = 0, PayloadKey = Key, Consent = new ConsentSettings { Rule = ConsentSettings.Never } };
        var backend = await BackendHost.StartAsync(settings, routes);
        return new SdkHost(backend, dataPath, configure, bootstrap);
    }

    /// <summary>A host on a backend that outlives it (a second launch against the same server).</summary>
    public static SdkHost Attach(BackendHost backend, string dataPath) => new(backend, dataPath, null) { _ownsBackend = false };

    /// <summary>A host with no backend at all (addresses point at a closed port).</summary>
    public static SdkHost Offline(Action<Settings>? configure = null, string? dataPath = null, bool bootstrap = false) => new(null, dataPath, s =>
    {
        s.Services.UseEverywhere("http://127.0.0.1:9/consent", "http://127.0.0.1:9/configuration", "http://127.0.0.1:9/analytics", "http://127.0.0.1:9/promotion");
        configure?.Invoke(s);
    }, bootstrap);

    public NetworkReachability Reachability
    {
        get => Host.Facts.InternetReachability;
        set => Host.Facts.InternetReachability = value;
    }

    /// <summary>
    /// Runs frames until the condition holds. Before each frame it waits (in wall time, bounded) only while
    /// background work is in flight and has not posted back, so each frame sees the results sent so far.
    /// </summary>
    public int PumpUntil(Func<bool> condition, int maxFrames = 3000)
    {
        var dispatcher = Runtime.Dispatcher;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return frame;
            SpinWait.SpinUntil(() => dispatcher.HasQueued || dispatcher.PendingWork == 0, TimeSpan.FromSeconds(15));
            Host.RunFrame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    /// <summary>Runs frames until no background work is in flight or queued.</summary>
    public void Settle() => PumpUntil(() => Runtime.Dispatcher.PendingWork == 0 && !Runtime.Dispatcher.HasQueued);

    public void Frames(int count) => Host.RunFrames(count);

    public IEnumerable<string> Lines(LogType? type = null) => Log.Entries.Where(e => type is null || e.Type == type).Select(e => e.Message);

    public void Dispose()
    {
        Host.Dispose();
        Debug.RemoveSink(Log);
        Lumo.Core.Settings.Use(null);
        if (_ownsBackend) Backend?.Dispose();
        if (!_ownsData) return;
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
            // A background writer still holds a file; the temp folder is cleaned by the OS.
        }
    }
}
