using Pinwood.Engine.Runtime;
using Pinwood.Engine.Assets;
using Pinwood.Services.Ads;
using Pinwood.Services.Analytics;
using Pinwood.Services.Attribution;
using Pinwood.Services.Device;
using Pinwood.Services.Haptics;
using Pinwood.Services.Http;
using Pinwood.Services.Social;
using Pinwood.Services.Web;

namespace Pinwood.Services;

/// <summary>
/// The platform stand-ins of the running game, one set per engine runtime, each replaceable (tests install
/// recorders, a real SDK could take a stand-in's place).
/// </summary>
public sealed class PlatformServices
{
    private readonly string _dataPath;
    private IAnalyticsService? _analytics;
    private IDeviceBridge? _device;
    private IAttributionTracker? _attribution;
    private IHaptics? _haptics;
    private IUrlOpener? _urlOpener;
    private IMediationSdk? _mediation;
    private ISocialSdk? _social;
    private IHttpTransport? _http;

    private PlatformServices(EngineRuntime runtime) => _dataPath = runtime.Facts.PersistentDataPath;

    /// <summary>The services of the current runtime.</summary>
    public static PlatformServices Current => EngineRuntime.Current.GetService(static rt => new PlatformServices(rt));

    public IAnalyticsService Analytics
    {
        get => _analytics ??= new JsonLinesAnalyticsService(Path.Combine(_dataPath, JsonLinesAnalyticsService.FileName));
        set => _analytics = value;
    }

    public IDeviceBridge Device
    {
        get => _device ??= new DesktopDeviceBridge(new BackgroundSender(Path.Combine(_dataPath, BackgroundSender.FolderName)), []);
        set => _device = value;
    }

    public IAttributionTracker Attribution
    {
        get => _attribution ??= new LocalAttributionTracker();
        set => _attribution = value;
    }

    public IHaptics Haptics
    {
        get => _haptics ??= new LoggingHaptics();
        set => _haptics = value;
    }

    /// <summary>The ad-mediation SDK: the test-ad network, set up from the "TestAds" section of the SDK settings asset.</summary>
    public IMediationSdk Mediation
    {
        get => _mediation ??= new TestAdNetwork(Resources.Load<TestAdSettingsAsset>(TestAdSettingsAsset.ResourceName)?.TestAds);
        set => _mediation = value;
    }

    public ISocialSdk Social
    {
        get => _social ??= new LocalSocialSdk();
        set => _social = value;
    }

    /// <summary>The SDK's network transport: HTTP with a 5 s timeout per exchange unless another is installed.</summary>
    public IHttpTransport Http
    {
        get => _http ??= new HttpTransport();
        set => _http = value;
    }

    public IUrlOpener UrlOpener
    {
        get => _urlOpener ??= new DesktopUrlOpener(new ProcessLauncher());
        set => _urlOpener = value;
    }
}
