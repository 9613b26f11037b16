/*
 * Loads and shows interstitials through the mediation SDK, timing loads and reporting clicks. The
 * constructor loads the plugin, subscribes to the SDK events and, with autoFetch on, starts the
 * inherited backoff. Request calls the SDK and sets _adRequestStartTime, which OnLoaded subtracts
 * from the clock before handing over to the inherited callback. The other events also end in
 * inherited callbacks, with OnClicked and OnFailed adding tracking and logging.
 */
using System.Globalization;
using Lumo.Analytics;
using Lumo.Core;
using Pinwood.Engine.Runtime;
using Pinwood.Services;
using Pinwood.Services.Ads;
using Pinwood.Services.Attribution;

namespace Lumo.Ads.Mediation;

/// <summary>The interstitial unit over the mediation SDK: requests, shows and its events for this ad unit only.</summary>
internal sealed class MediationInterstitialAd : InterstitialAd
{
    private readonly IMediationSdk _sdk;
    private DateTimeOffset _adRequestStartTime;

    public MediationInterstitialAd(string adUnit, bool autoFetch) : base(adUnit, autoFetch)
    {
        _sdk = PlatformServices.Current.Mediation;
        _sdk.LoadPlugin(AdKind.Interstitial, [adUnit]);
        // Handlers are attached before the backoff starts, so a load or failure from the first
        // request finds them in place.
        RegisterEvents();
        if (autoFetch) StartBackoff();
    }

    protected override void Request()
    {
        base.Request();
        _sdk.RequestInterstitial(_adUnit, "", "");
        _adRequestStartTime = EngineRuntime.Current.SystemClock.UtcNow;
        LumoAnalytics.Instance.LogAdRequest(AdUnitType.Interstitial);
    }

    public override void Show()
    {
        base.Show();
        _sdk.ShowInterstitial(_adUnit);
    }

    /// <summary>
    /// The SDK is asked as well because the unit's own flag alone would still say yes after the SDK
    /// stopped holding a ready ad.
    /// </summary>
    public override bool IsLoaded() => _isLoaded && _sdk.IsInterstitialReady(_adUnit);

    protected override void RegisterEvents()
    {
        base.RegisterEvents();
        var events = _sdk.Interstitial;
        Subscribe(
            On(h => events.Shown += h, h => events.Shown -= h, OnAdShownCallback),
            On(h => events.Loaded += h, h => events.Loaded -= h, OnLoaded),
            On(h => events.Clicked += h, h => events.Clicked -= h, OnClicked),
            On(h => events.Dismissed += h, h => events.Dismissed -= h, OnAdClosedCallback),
            On(h => events.Expired += h, h => events.Expired -= h, OnAdExpiredCallback),
            On<string>(h => events.Failed += h, h => events.Failed -= h, OnFailed));
    }

    protected override void UnregisterEvents()
    {
        base.UnregisterEvents();
        Unsubscribe();
    }

    private void OnLoaded()
    {
        var seconds = (EngineRuntime.Current.SystemClock.UtcNow - _adRequestStartTime).TotalSeconds;
        Log.Debug("Interstitial loaded in " + seconds.ToString(CultureInfo.InvariantCulture));
        LumoAnalytics.Instance.LogAdStatistics(AdUnitType.Interstitial, seconds);
        OnAdLoadedCallback();
    }

    private void OnClicked()
    {
        OnAdClickedCallback();
        var token = Settings.Instance.AttributionInterstitialClickEvent;
        // With no token set the attribution event is skipped, while inter_click below is logged
        // either way.
        if (!string.IsNullOrEmpty(token)) PlatformServices.Current.Attribution.TrackEvent(new AttributionEvent(token));
        LumoAnalytics.Instance.LogGenericEvent("inter_click");
    }

    private void OnFailed(string error)
    {
        // OnAdFailedCallback takes no argument here, so the error text has to be logged before the
        // call.
        DebugLog("OnAdFailedCallback, error: " + error);
        OnAdFailedCallback();
    }
}
