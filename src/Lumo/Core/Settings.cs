using System.Text.Json.Serialization;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Assets;

namespace Lumo.Core;

/// <summary>
/// The SDK settings asset "LumoSettings" (assets/LumoSettings.json): game identity, modes, ad units, tracker
/// tokens, network keys, and the deployment's service addresses and payload key.
/// </summary>
public sealed class Settings
{
    /// <summary>The environment variable that overrides <see cref="PayloadKey"/>.</summary>
    public const string PayloadKeyVariable = "LUMO_PAYLOAD_KEY";

    public const string ResourceName = "LumoSettings";

    private static Settings? _instance;
    private static bool _loaded;

    public string? OrvoGameId { get; set; }
    public string? GameName { get; set; }
    public int HTTPRequestTimeout { get; set; }

    /// <summary>How long a download the server chose (a promotion video) may take, in seconds.</summary>
    public double DownloadTimeoutSeconds { get; set; } = 60;

    /// <summary>The largest download the server may hand out, in bytes; a larger one is refused.</summary>
    public long DownloadMaxBytes { get; set; } = 64L << 20;
    public bool DebugMode { get; set; }
    public bool DevelopmentMode { get; set; }
    public bool UsePushNotifications { get; set; }
    public bool GDPRTestMode { get; set; }
    public bool UseCrossPromotion { get; set; }
    public bool UseCloudBuild { get; set; }
    public string? AndroidKeystorePath { get; set; }
    public string? iosProvisionProfile { get; set; }
    public string? iOSTeamId { get; set; }
    public string? CloudBuildEngineVersion { get; set; }
    public LogLevel LogLevel { get; set; }
    public Color BannerBackgroundColor { get; set; }
    public string? AndroidBannerAdUnitId { get; set; }
    public string? AndroidInterstitialAdUnitId { get; set; }
    public string? AndroidRewardedVideoAdUnitId { get; set; }
    public string? iOSBannerAdUnitId { get; set; }
    public string? iOSInterstitialAdUnitId { get; set; }
    public string? iOSRewardedVideoAdUnitId { get; set; }
    public string? SocialAppId { get; set; }
    public string? AttributionAppToken { get; set; }
    public AttributionEnvironment AttributionEnvironment { get; set; }
    public string? AttributionInterstitialClickEvent { get; set; }
    public string? AttributionInterstitialImpressionEvent { get; set; }
    public string? AttributionRewardedImpressionEvent { get; set; }
    public string? AttributionBannerImpressionEvent { get; set; }
    public string? AdMobAndroidAppId { get; set; }
    public string? AdMobIosAppId { get; set; }
    public string? ApplovinSDKKey { get; set; }
    public string? TikTokIosAppId { get; set; }
    public string? IronIosKey { get; set; }
    public string? IronAndroidKey { get; set; }
    public string? VungleIosAppId { get; set; }
    public string? VungleAndroidAppId { get; set; }
    public string? FyberAndroidAppId { get; set; }
    public string? FyberIosAppId { get; set; }
    public string? EngineAdsAndroidGameId { get; set; }
    public string? EngineAdsIosGameId { get; set; }

    /// <summary>The deployment's backend addresses.</summary>
    public ServiceAddresses Services { get; set; } = new();

    /// <summary>The 32-character key shared with the backend; <see cref="PayloadKeyVariable"/> overrides it. Never logged.</summary>
    [JsonPropertyName("PayloadKey")]
    public string? PayloadKey { get; set; }

    /// <summary>The key in force: the environment's override, else the asset's.</summary>
    [JsonIgnore]
    public string? EffectivePayloadKey
    {
        get
        {
            // Read once per settings object: every sealed event asks, and the environment is slow to read.
            _environmentKey ??= Environment.GetEnvironmentVariable(PayloadKeyVariable) ?? "";
            return _environmentKey.Length == 0 ? PayloadKey : _environmentKey;
        }
    }

    private string? _environmentKey;

    /// <summary>The loaded settings, or an empty object (every feature off) when the asset is missing.</summary>
    public static Settings Instance => NullableInstance ?? (_instance = new Settings());

    /// <summary>The loaded settings asset, or null when there is none.</summary>
    public static Settings? NullableInstance
    {
        get
        {
            if (_loaded || _instance is not null) return _instance;
            _loaded = true;
            _instance = Resources.Load<Settings>(ResourceName);
            return _instance;
        }
    }

    /// <summary>Replaces the cached settings (the app's start-up and tests use it to point at a backend).</summary>
    public static void Use(Settings? settings)
    {
        _instance = settings;
        _loaded = true;
    }
}
