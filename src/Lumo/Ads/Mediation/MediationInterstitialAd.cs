using System.Globalization;
using Lumo.Analytics;
using Lumo.Core;
using Pinwood.Engine.Runtime;
using Pinwood.Services;
using Pinwood.Services.Ads;
using Pinwood.Services.Attribution;

namespace Lumo.Ads.Mediation;

/// <summary>The interstitial unit over the mediation SDK: requests, shows and its events for this ad unit only.</summary>
public sealed class MediationInterstitialAd : InterstitialAd
{
    private readonly IMediationSdk _sdk;
    private DateTimeOffset _adRequestStartTime;

    public MediationInterstitialAd(string adUnit, bool autoFetch) : base(adUnit, autoFetch)
    {
        _sdk = PlatformServices.Current.Mediation;
        _sdk.LoadPlugin(AdKind.Interstitial, [adUnit]);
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

    public override bool IsLoaded() => _isLoaded && _sdk.IsInterstitialReady(_adUnit);

    protected override void RegisterEvents()
    {
        base.RegisterEvents();
        var events = _sdk.Interstitial;
        events.Shown += OnShown;
        events.Loaded += OnLoaded;
        events.Clicked += OnClicked;
        events.Dismissed += OnDismissed;
        events.Expired += OnExpired;
        events.Failed += OnFailed;
    }

    protected override void UnregisterEvents()
    {
        base.UnregisterEvents();
        var events = _sdk.Interstitial;
        events.Shown -= OnShown;
        events.Loaded -= OnLoaded;
        events.Clicked -= OnClicked;
        events.Dismissed -= OnDismissed;
        events.Expired -= OnExpired;
        events.Failed -= OnFailed;
    }

    private void OnShown(string adUnitId)
    {
        if (IsThisUnit(adUnitId)) OnAdShownCallback();
    }

    private void OnLoaded(string adUnitId)
    {
        if (!IsThisUnit(adUnitId)) return;
        var seconds = (EngineRuntime.Current.SystemClock.UtcNow - _adRequestStartTime).TotalSeconds;
        Log.Debug("Interstitial loaded in " + seconds.ToString(CultureInfo.InvariantCulture));
        LumoAnalytics.Instance.LogAdStatistics(AdUnitType.Interstitial, seconds);
        OnAdLoadedCallback();
    }

    private void OnClicked(string adUnitId)
    {
        if (!IsThisUnit(adUnitId)) return;
        OnAdClickedCallback();
        var token = Settings.Instance.AttributionInterstitialClickEvent;
        if (!string.IsNullOrEmpty(token)) PlatformServices.Current.Attribution.TrackEvent(new AttributionEvent(token));
        LumoAnalytics.Instance.LogGenericEvent("inter_click");
    }

    private void OnDismissed(string adUnitId)
    {
        if (IsThisUnit(adUnitId)) OnAdClosedCallback();
    }

    private void OnExpired(string adUnitId)
    {
        if (IsThisUnit(adUnitId)) OnAdExpiredCallback();
    }

    private void OnFailed(string adUnitId, string error)
    {
        if (!IsThisUnit(adUnitId)) return;
        DebugLog("OnAdFailedCallback, error: " + error);
        OnAdFailedCallback();
    }
}
