using System.Text.Json;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;

namespace Pinwood.Services.Ads;

/// <summary>
/// The test-ad network: a mediation SDK that serves its own ads inside the game window. Requests fill after a
/// seeded latency with a seeded fill rate (the first requests of each unit fail, so retrying is exercised);
/// interstitials and rewarded videos are full-window cards, the banner a strip at the bottom centre that
/// refreshes. Every show reports an impression. All timing is unscaled game time; events arrive on the main
/// thread from <see cref="Tick"/>.
/// </summary>
public sealed partial class TestAdNetwork : IMediationSdk
{
    public const string NoFill = "No fill";
    public const string NoPlugin = "No plugin loaded for this ad unit";
    public const string NotReady = "No ad loaded";
    public const string FallbackNetwork = "TestAds";

    private readonly Random _random;
    private readonly Dictionary<string, AdKind> _plugins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _requests = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly List<(double At, Action Run)> _timers = [];
    private string[] _networks = [FallbackNetwork];
    private MediationLogLevel _logLevel;
    private double _now;

    public TestAdNetwork(TestAdSettings? settings = null)
    {
        Settings = settings ?? new TestAdSettings();
        if (Settings.Problem() is { } problem) throw new ArgumentException("Test-ad settings: " + problem + ".", nameof(settings));
        _random = new Random(Settings.Seed);
    }

    public event Action? SdkInitialized;

    public event Action<string, ImpressionData>? ImpressionTracked;

    public TestAdSettings Settings { get; }

    public InterstitialEvents Interstitial { get; } = new();

    public RewardedEvents Rewarded { get; } = new();

    public BannerEvents Banner { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>What the network was initialized with (null before).</summary>
    public MediationConfig? Config { get; private set; }

    /// <summary>True after a grant, false after a revoke, null while the network keeps its own default.</summary>
    public bool? ConsentGranted { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public TestAdShow? Showing { get; private set; }

    /// <summary>The banner slot, or null when no banner was requested (or it was destroyed).</summary>
    public TestAdBanner? BannerSlot { get; private set; }

    /// <summary>Unscaled seconds as last seen by <see cref="Tick"/>.</summary>
    public double Now => _now;

    /// <summary>Requests made for an ad unit so far.</summary>
    public int RequestCount(string adUnitId) => _requests.GetValueOrDefault(adUnitId);

    public void Initialize(MediationConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Config = config;
        _logLevel = config.LogLevel;
        if (config.Networks.Count > 0) _networks = [.. config.Networks.Select(n => n.Name)];
        TestAdDriver.Ensure(this);
        Trace("initializing for " + config.AdUnitId + " with " + string.Join(", ", _networks));
        After(Settings.MinLatencySeconds, () =>
        {
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public void LoadPlugin(AdKind kind, IReadOnlyList<string> adUnits)
    {
        foreach (var unit in adUnits) _plugins[unit] = kind;
    }

    public void GrantConsent() => ConsentGranted = true;

    public void RevokeConsent() => ConsentGranted = false;

    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords)
        => Load(adUnitId, AdKind.Interstitial, () => Interstitial.RaiseLoaded(adUnitId), error => Interstitial.RaiseFailed(adUnitId, error));

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdKind.Interstitial);

    public void ShowInterstitial(string adUnitId)
    {
        if (!IsInterstitialReady(adUnitId) || Showing is not null)
        {
            Trace("interstitial " + adUnitId + " cannot show: " + (Showing is null ? NotReady : "another ad is on screen"));
            return;
        }
        Open(AdKind.Interstitial, adUnitId);
        Interstitial.RaiseShown(adUnitId);
        ReportImpression(Showing!);
    }

    public void RequestRewardedVideo(string adUnitId, string? keywords, string? userDataKeywords, double latitude, double longitude, string? customerId)
        => Load(adUnitId, AdKind.Rewarded, () => Rewarded.RaiseLoaded(adUnitId), error => Rewarded.RaiseFailed(adUnitId, error));

    public bool HasRewardedVideo(string adUnitId) => IsReady(adUnitId, AdKind.Rewarded);

    public void ShowRewardedVideo(string adUnitId, string? customData)
    {
        if (!HasRewardedVideo(adUnitId) || Showing is not null)
        {
            var error = Showing is null ? NotReady : "another ad is on screen";
            After(0, () => Rewarded.RaiseFailedToPlay(adUnitId, error));
            return;
        }
        Open(AdKind.Rewarded, adUnitId);
        Rewarded.RaiseShown(adUnitId);
        ReportImpression(Showing!);
    }

    /// <summary>
    /// The close button: ends the ad on screen when its button is showing. An interstitial reports dismissed; a
    /// rewarded video reports closed (after its reward, when it ran to the end). False when nothing closed.
    /// </summary>
    public bool Close()
    {
        var show = Showing;
        if (show is null || !show.CanClose(ReadClock())) return false;
        Showing = null;
        TestAdDriver.Current?.View.Hide();
        if (show.Kind == AdKind.Interstitial) Interstitial.RaiseDismissed(show.AdUnitId);
        else Rewarded.RaiseClosed(show.AdUnitId);
        return true;
    }

    /// <summary>The ad's call to action was pressed.</summary>
    public void Click()
    {
        if (Showing is { } show)
        {
            if (show.Kind == AdKind.Interstitial) Interstitial.RaiseClicked(show.AdUnitId);
            else Rewarded.RaiseClicked(show.AdUnitId);
        }
    }

    /// <summary>Runs due timers, finishes a rewarded video whose time is up and refreshes the banner.</summary>
    public void Tick(double now)
    {
        _now = now;
        for (var i = 0; i < _timers.Count;)
        {
            var (at, run) = _timers[i];
            if (at > now)
            {
                i++;
                continue;
            }
            _timers.RemoveAt(i);
            run();
        }
        if (Showing is { Kind: AdKind.Rewarded, RewardGranted: false } video && video.SecondsLeft(now) <= 0)
        {
            video.RewardGranted = true;
            Rewarded.RaiseReceivedReward(video.AdUnitId, "coins", 1);
        }
        TickBanner(now);
    }

    private void Load(string adUnitId, AdKind kind, Action loaded, Action<string> failed)
    {
        var count = _requests[adUnitId] = RequestCount(adUnitId) + 1;
        var latency = Settings.MinLatencySeconds + _random.NextDouble() * (Settings.MaxLatencySeconds - Settings.MinLatencySeconds);
        var fills = count > Settings.FailFirstRequests && _random.NextDouble() < Settings.FillRate;
        After(latency, () =>
        {
            if (!_plugins.TryGetValue(adUnitId, out var plugin) || plugin != kind)
            {
                failed(NoPlugin);
                return;
            }
            if (!fills)
            {
                Trace(kind + " " + adUnitId + ": " + NoFill);
                failed(NoFill);
                return;
            }
            _ready.Add(adUnitId);
            loaded();
        });
    }

    private bool IsReady(string adUnitId, AdKind kind) => _ready.Contains(adUnitId) && _plugins.GetValueOrDefault(adUnitId) == kind;

    private void Open(AdKind kind, string adUnitId)
    {
        _ready.Remove(adUnitId);
        ReadClock();
        var creative = TestAdCreatives.Pick(_random, PickNetwork(), kind, kind == AdKind.Rewarded ? Settings.RewardedRevenue : Settings.InterstitialRevenue);
        Showing = new TestAdShow(kind, adUnitId, creative, _now, Settings.CloseButtonDelaySeconds, Settings.RewardedVideoSeconds);
        TestAdDriver.Current?.View.ShowFullScreen(Showing);
    }

    private string PickNetwork() => _networks[_random.Next(_networks.Length)];

    private void ReportImpression(string adUnitId, string format, TestAdCreative creative)
    {
        var data = new ImpressionData
        {
            AdUnitId = adUnitId,
            AdUnitFormat = format,
            NetworkName = creative.NetworkName,
            NetworkPlacementId = creative.PlacementId,
            PublisherRevenue = creative.Revenue,
            Currency = "USD",
        };
        var json = JsonSerializer.Serialize(data);
        var report = new ImpressionData
        {
            AdUnitId = data.AdUnitId,
            AdUnitFormat = data.AdUnitFormat,
            NetworkName = data.NetworkName,
            NetworkPlacementId = data.NetworkPlacementId,
            PublisherRevenue = data.PublisherRevenue,
            Currency = data.Currency,
            JsonRepresentation = json,
        };
        ImpressionTracked?.Invoke(adUnitId, report);
    }

    /// <summary>Sends an impression report as given (formats and units the network's own shows never produce).</summary>
    public void RaiseImpression(string adUnitId, ImpressionData report) => ImpressionTracked?.Invoke(adUnitId, report);

    private void ReportImpression(TestAdShow show)
        => ReportImpression(show.AdUnitId, show.Kind == AdKind.Rewarded ? "Rewarded Video" : "Fullscreen", show.Creative);

    private void After(double seconds, Action run) => _timers.Add((ReadClock() + seconds, run));

    // Calls between frames (a request from a button handler) see the frame's time, not the last tick's.
    private double ReadClock() => _now = EngineRuntime.HasCurrent ? Math.Max(_now, Time.unscaledTime) : _now;

    private void Trace(string message)
    {
        if (_logLevel == MediationLogLevel.Debug) Debug.Log("TestAds: " + message);
    }

    /// <summary>Density-independent units to screen pixels on this screen.</summary>
    internal static float Density => Screen.dpi / 160f;
}
