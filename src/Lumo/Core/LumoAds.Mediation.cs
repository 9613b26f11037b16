/*
 * Carries the mediation side of LumoAds from start-up to impression reports. Init stores the unit
 * ids and calls InitializeMediation, which subscribes to the SDK and starts it; when it reports
 * ready, OnSdkInitialized passes on consent and RequestAds creates the units. Each impression
 * report then reaches OnImpressionTracked, which feeds attribution and analytics. Consent is read
 * from the GDPR singleton at each use, so its result has to be settled before Init for the network
 * settings to reflect it.
 */
using Lumo.Ads;
using Lumo.Analytics;
using Lumo.Internal.GDPR;
using Lumo.Internal.GDPR.Data;
using Pinwood.Services;
using Pinwood.Services.Ads;

namespace Lumo.Core;

public sealed partial class LumoAds
{
    public const string AdMobNetwork = "AdMob";
    public const string AppLovinNetwork = "AppLovin";
    public const string AudienceNetwork = "AudienceNetwork";
    public const string IronSourceNetwork = "ironSource";
    public const string EngineAdsNetwork = "EngineAds";
    public const string VungleNetwork = "Vungle";
    public const string FyberNetwork = "Fyber";
    public const string FyberAdapterClass = "com.inneractive.api.ads.mediations.InneractiveAdapterConfiguration";
    public const string RevenueSource = "mediation";

    private IMediationSdk? _sdk;

    private static SessionConsentResult? Consent => GDPR.Instance.SessionConsentResult;

    private void InitializeMediation()
    {
        var sdk = _sdk = PlatformServices.Current.Mediation;
        // Both handlers are attached before Initialize, so an event raised during that call is not
        // missed.
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.ImpressionTracked += OnImpressionTracked;
        // One non-empty id is enough to start: banner "", interstitial "B" and rewarded "C" give
        // "B". With none, the SDK is not initialized and _initComplete is not set.
        var appUnit = new[] { _bannerAdUnit, _interstitialAdUnit, _rewardedAdUnit }.FirstOrDefault(u => !string.IsNullOrEmpty(u));
        if (appUnit is null)
        {
            Log.Warn("Skipping mediation since there seems to be no ad units set!");
            return;
        }
        sdk.Initialize(new MediationConfig(appUnit)
        {
            AllowLegitimateInterest = true,
            LogLevel = Log.GetLogLevel() == LogLevel.Debug ? MediationLogLevel.Debug : MediationLogLevel.None,
            Networks = Networks(Settings.Instance, Consent),
        });
    }

    /// <summary>The mediated networks in their fixed order, each only when its credential is set.</summary>
    internal static List<MediatedNetwork> Networks(Settings settings, SessionConsentResult? consent)
    {
        var adMobSettings = new Dictionary<string, object>(StringComparer.Ordinal);
        // Set only when consent is needed and was refused; a null result or a user who needs no
        // consent leaves the settings empty.
        if (consent is { NeedsConsent: true, AdsConsent: false }) adMobSettings["npa"] = "1";
        var networks = new List<MediatedNetwork>();
        // The key is spelled per network and compared by ordinal rules, so "appid", "appId" and
        // "appID" are three different keys.
        void Add(string name, string? credential, string key, string? adapter = null, Dictionary<string, object>? extras = null)
        {
            if (string.IsNullOrEmpty(credential)) return;
            networks.Add(new MediatedNetwork(name)
            {
                Configuration = new Dictionary<string, string>(StringComparer.Ordinal) { [key] = credential },
                MediationSettings = extras ?? [],
                AdapterConfigurationClass = adapter,
            });
        }
        Add(AdMobNetwork, settings.AdMobAndroidAppId, "appid", extras: adMobSettings);
        Add(AppLovinNetwork, settings.ApplovinSDKKey, "sdk_key");
        // Takes no credential, so it bypasses Add and is in the list even when every credential is
        // empty.
        networks.Add(new MediatedNetwork(AudienceNetwork));
        Add(IronSourceNetwork, settings.IronAndroidKey, "applicationKey");
        Add(EngineAdsNetwork, settings.EngineAdsAndroidGameId, "gameId");
        Add(VungleNetwork, settings.VungleAndroidAppId, "appId");
        Add(FyberNetwork, settings.FyberAndroidAppId, "appID", FyberAdapterClass);
        return networks;
    }

    private void OnSdkInitialized()
    {
        Log.Info("Ads initialized");
        // Unsubscribing keeps a repeated ready event from running RequestAds again, which would
        // destroy and rebuild the units.
        if (_sdk is not null) _sdk.SdkInitialized -= OnSdkInitialized;
        // Consent is passed on before RequestAds creates any unit. When none is needed, neither
        // grant nor revoke is called.
        if (Consent is { NeedsConsent: true }) SetConsent();
        // Must precede RequestAds: with the flag still false, ShowBanner would just record the
        // wish again, and RequestAds would then clear it, losing the early banner.
        _initComplete = true;
        // The additional ad network sits behind a mobile-only bridge; the desktop has none to start.
        if (PlatformServices.Current.Attribution.Attribution is { } attribution) LumoAnalytics.Instance.UserAttribution = attribution;
        RequestAds();
    }

    public void SetConsent()
    {
        if (_sdk is null) return;
        // A missing consent result counts as refusal and revokes.
        if (Consent is { AdsConsent: true })
        {
            Log.Info("Granted ads consent");
            _sdk.GrantConsent();
        }
        else
        {
            Log.Info("Revoked ads consent");
            _sdk.RevokeConsent();
        }
    }

    public void RequestAds()
    {
        // Each update destroys the old unit before making a new one; an empty id leaves that unit
        // null.
        UpdateBannerAdUnit(_bannerAdUnit);
        UpdateInterstitialUnit(_interstitialAdUnit);
        UpdateRewardedAdUnit(_rewardedAdUnit);
        if (_bannerShouldShow)
        {
            Log.Info("Showing banner before initialization ...");
            // The callback is passed on before the fields are cleared. If no banner unit exists,
            // ShowBanner logs that and the wish is dropped.
            ShowBanner(_bannerCallback);
            _bannerShouldShow = false;
            _bannerCallback = null;
        }
        // Raised last, so handlers find the units created and any early banner wish already
        // handled.
        AdsRequested?.Invoke();
    }

    private void OnImpressionTracked(string adUnitId, ImpressionData impression)
    {
        var json = impression.JsonRepresentation;
        if (string.IsNullOrEmpty(json))
        {
            Log.Error("Impression JSON Representation is null or empty!");
            return;
        }
        var platform = PlatformServices.Current;
        // The raw JSON is reported before the type is known, so impressions of an unknown type are
        // included here too.
        platform.Attribution.TrackAdRevenue(RevenueSource, json);
        var settings = Settings.Instance;
        AdUnitType type;
        // The format text decides first; the unit id is compared with the settings only when the
        // format is unrecognized or null. A format of "Other" with the configured banner id still
        // counts as Banner.
        switch (impression.AdUnitFormat)
        {
            case "Fullscreen": type = AdUnitType.Interstitial; break;
            case "Rewarded video" or "Rewarded Video": type = AdUnitType.Rewarded; break;
            case "Banner": type = AdUnitType.Banner; break;
            default:
                if (adUnitId == settings.AndroidBannerAdUnitId) type = AdUnitType.Banner;
                else if (adUnitId == settings.AndroidInterstitialAdUnitId) type = AdUnitType.Interstitial;
                else if (adUnitId == settings.AndroidRewardedVideoAdUnitId) type = AdUnitType.Rewarded;
                else
                {
                    LumoAnalytics.Instance.LogGenericEvent("unknown_impression");
                    Log.Info("Unknown impression: " + json);
                    return;
                }
                break;
        }
        Log.Debug(type + "---------------------IMPRESSION DATA------------------");
        var token = type switch
        {
            AdUnitType.Interstitial => settings.AttributionInterstitialImpressionEvent,
            AdUnitType.Rewarded => settings.AttributionRewardedImpressionEvent,
            _ => settings.AttributionBannerImpressionEvent,
        };
        // Without a token for this type, both the attribution event and the analytics impression
        // are skipped.
        if (!string.IsNullOrEmpty(token))
        {
            // Missing revenue counts as 0, and the event is still sent.
            var revenue = impression.PublisherRevenue ?? 0;
            var tracked = new Pinwood.Services.Attribution.AttributionEvent(token);
            tracked.AddCallbackParameter("network", impression.NetworkName ?? "NULL");
            tracked.AddCallbackParameter("placement_id", impression.NetworkPlacementId ?? "NULL");
            tracked.AddCallbackParameter("version", Version.Number);
            tracked.SetRevenue(revenue, "USD");
            platform.Attribution.TrackEvent(tracked);
            // Analytics gets the network names as they came, null included, whereas the event
            // above carries "NULL". The place is the one given to the latest ShowRewardedVideo
            // that found a loaded ad.
            LumoAnalytics.Instance.LogImpression(type, impression.NetworkName, impression.NetworkPlacementId, revenue, type == AdUnitType.Rewarded ? _lastRewardedPlace : "");
        }
        Log.Debug("Tracked " + type + " impression event.");
    }
}
