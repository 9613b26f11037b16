/*
 * Runs the SDK's start-up as a chain of callbacks beginning in Awake. Once an advertising
 * identifier is known, OnGetAdvertisingIdentifier starts three independent branches: consent,
 * which ends in InitAds; the remote configuration, which ends in OnGetGameConfig; and the geo
 * lookup, which ends in analytics.Init. Attribution and the social SDK do not wait for the
 * identifier.
 */
using System.Collections;
using System.Globalization;
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Internal;
using Lumo.Internal.GameConfig;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Routines;

namespace Lumo.Core;

/// <summary>
/// The SDK's main component: sets the log level, gets the advertising identifier (waiting for connectivity),
/// starts the attribution tracker and the social SDK, then the consent flow, the remote configuration and the
/// geo lookup side by side; initializes ads when consent is settled and applies the remote configuration.
/// Holds the VIP switch that turns ads off for good.
/// </summary>
internal sealed partial class Lumo : AutoSingletonMono<Lumo>
{
    /// <summary>The identifier used when the user does not allow ad tracking.</summary>
    public const string ZeroAdvertisingId = "00000000-0000-0000-0000-000000000000";

    private static PrefsStorage Prefs => PrefsStorage.Instance;

    protected override void Awake()
    {
        base.Awake();
        // The base class keeps the first live component registered, so a duplicate stops here and
        // start-up does not run twice.
        if (!ReferenceEquals(Existing, this)) return;
        _ = PrefsStorage.Instance;
        // A level stored by an earlier forced configuration overrides the settings, so it applies
        // from the first log line, before the new configuration arrives.
        Log.SetLogLevel(Prefs.HasKey(Constants.ConfigLogLevel) ? (LogLevel)Prefs.GetInt(Constants.ConfigLogLevel, 0) : Settings.Instance.LogLevel);
        Log.Info("Initializing Lumo SDK v" + Version.Number);
        // With a connection and no identifier service, OnGetAdvertisingIdentifier runs inside this
        // call, so consent and configuration can start before InitAttribution below.
        if (InternetConnectionUtils.IsConnected()) RequestAdvertisingIdentifier();
        else StartCoroutine(CheckInternetConnection());
        InitAttribution();
        SocialInitializer.Instance.Init();
    }

    /// <summary>
    /// Tests before each one-second wait and has no attempt limit; while offline, consent,
    /// configuration and analytics start-up are held back.
    /// </summary>
    public IEnumerator CheckInternetConnection()
    {
        Log.Info("Checking internet connection...");
        while (!InternetConnectionUtils.IsConnected())
        {
            Log.Warn("Not connected...");
            yield return new WaitForSecondsRealtime(1f);
        }
        Log.Info("Connected to the internet!");
        RequestAdvertisingIdentifier();
    }

    public void RequestAdvertisingIdentifier()
    {
        Log.Debug("Requesting Advertising ID...");
        var asked = Application.RequestAdvertisingIdentifierAsync((advertisingId, trackingEnabled, _) =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Advertising ID Callback {0} LAT: {1}", advertisingId, trackingEnabled));
            OnGetAdvertisingIdentifier(trackingEnabled ? advertisingId : ZeroAdvertisingId);
        });
        // The platform has no identifier service: a fresh random one stands in for this launch.
        if (!asked) OnGetAdvertisingIdentifier(Guid.NewGuid().ToString());
    }

    /// <summary>
    /// The identifier is stored before the configuration is requested, because OnGetGameConfig
    /// reads it back from UserData for cross-promotion.
    /// </summary>
    public void OnGetAdvertisingIdentifier(string userAdvertisingId)
    {
        var analytics = LumoAnalytics.Instance;
        if (analytics.UserData is not null)
        {
            analytics.UserData.AdvertisingIdentifier = userAdvertisingId;
            analytics.SaveUserData();
        }
        StartConsentFlow(userAdvertisingId);
        GameConfig.Instance.Start(userAdvertisingId, OnGetGameConfig);
        InitAnalytics();
    }

    public void InitAnalytics()
    {
        var analytics = LumoAnalytics.Instance;
        // The test is on the city, not the location: a location saved without a city is requested
        // again, while a known city skips both the lookup and the Init calls below.
        if (analytics.UserData?.Location?.City is not null) return;
        Log.Debug("Requesting Geo Location data");
        RequestRunner.Get<GetLocationResponse>(RequestType.IdentityGeoLocation, response =>
        {
            if (analytics.UserData is { } user && response is not null)
            {
                user.Location = new GeoLocation { Continent = response.Continent, Country = response.Country, Region = response.Region, City = response.City };
            }
            analytics.SaveUserData();
            analytics.Init(isFirstSession: true);
        }, _ =>
        {
            // A failed lookup still saves and starts analytics, just without a new location.
            analytics.SaveUserData();
            analytics.Init(isFirstSession: true);
        });
    }

    /// <summary>
    /// Reached when the consent flow completes. For a VIP user LumoAds.Init is not called here, so
    /// mediation does not start and a ShowBanner call merely records a wish.
    /// </summary>
    public void InitAds()
    {
        var settings = Settings.Instance;
        var (banner, interstitial, rewarded) = (settings.AndroidBannerAdUnitId, settings.AndroidInterstitialAdUnitId, settings.AndroidRewardedVideoAdUnitId);
        if (IsVIPUser())
        {
            Log.Warn("Not initializing Ads because user is set VIP");
            return;
        }
        LumoAds.Instance.Init(banner, interstitial, rewarded);
    }

    public void OnGetGameConfig(GetGameConfigResponse gameConfig)
    {
        Log.Debug("Got GameConfig Data:");
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "ForceLogLevel: {0}", gameConfig.ForceLogLevel));
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "LogLevel: {0}", gameConfig.LogLevel));
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "UseCrossPromotion: {0}", gameConfig.UseCrossPromotion));
        // A forced level applies now and is stored for the next launch. An unforced configuration
        // removes the stored value but leaves the current level alone: if Debug was stored
        // earlier, this run stays at Debug and the next Awake reads the settings again.
        if (gameConfig.ForceLogLevel)
        {
            Log.SetLogLevel((LogLevel)gameConfig.LogLevel);
            Prefs.SetInt(Constants.ConfigLogLevel, gameConfig.LogLevel);
        }
        else if (Prefs.HasKey(Constants.ConfigLogLevel))
        {
            Prefs.Delete(Constants.ConfigLogLevel);
        }
        var queue = EventQueue.Instance;
        queue.BatchWindow = gameConfig.BatchWindow;
        queue.BatchSize = gameConfig.BatchSize;
        LumoAnalytics.Instance.EngagementTrackerSeconds = gameConfig.EngagementTrackerSeconds;
        // Both switches must be on. Allow may be called before a scene has the panel; it remembers
        // the permission until then.
        if (Settings.Instance.UseCrossPromotion && gameConfig.UseCrossPromotion) CrossPromotionStart.Current.Allow(LumoAnalytics.Instance.UserData?.AdvertisingIdentifier);
    }

    public void SetVIPUser()
    {
        if (IsVIPUser())
        {
            Log.Warn("User is already VIP!");
            return;
        }
        Pinwood.Engine.Storage.PlayerPrefs.SetInt(Constants.VIPUserKey, 1);
        var ads = LumoAds.Instance;
        // The interstitial and banner go at once; a rewarded unit already created is left in place
        // for this run.
        if (ads.GetInterstitial() is not null) ads.DestroyIntersitital();
        if (ads.GetBanner() is not null) ads.DestroyBanner();
    }

    /// <summary>
    /// A missing key reads as 0, so a user is not VIP until 1 is stored.
    /// </summary>
    public bool IsVIPUser() => Prefs.GetInt(Constants.VIPUserKey, 0) == 1;
}
