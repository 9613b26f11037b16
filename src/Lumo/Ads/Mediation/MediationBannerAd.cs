/*
 * Connects a banner unit to the mediation SDK. Show requests the banner, and the SDK's events come
 * back through handlers that drop those of other units and pass the rest to the BannerAd
 * callbacks. Construction subscribes to the events and Destroy unsubscribes, so an instance keeps
 * receiving them until it is destroyed. Auto-fetch is off, so a failed load starts no retry here.
 */
using System.Globalization;
using Lumo.Analytics;
using Lumo.Core;
using Pinwood.Engine.Runtime;
using Pinwood.Services;
using Pinwood.Services.Ads;

namespace Lumo.Ads.Mediation;

/// <summary>The banner unit over the mediation SDK: a 320×50 banner at the bottom centre, requested on show.</summary>
public sealed class MediationBannerAd : BannerAd
{
    private readonly IMediationSdk _sdk;
    private DateTimeOffset _adRequestStartTime;

    public MediationBannerAd(string adUnit) : base(adUnit, false)
    {
        // Has to be assigned before RegisterEvents, which reads it.
        _sdk = PlatformServices.Current.Mediation;
        _sdk.LoadPlugin(AdKind.Banner, [adUnit]);
        RegisterEvents();
    }

    public override void Show()
    {
        // Set ahead of the request, so that a load reported during the call already counts as
        // showing and raises OnBannerShowing.
        _isShowing = true;
        _adRequestStartTime = EngineRuntime.Current.SystemClock.UtcNow;
        _sdk.RequestBanner(_adUnit, BannerPosition.BottomCenter, BannerSize.Size320x50);
    }

    public override void Hide()
    {
        if (_isShowing) _sdk.ShowBanner(_adUnit, false);
        base.Hide();
    }

    public override void Destroy()
    {
        // Tested before the base call, which clears the flag.
        if (_isShowing) _sdk.DestroyBanner(_adUnit);
        // The base method calls UnregisterEvents, whose override here also detaches the SDK
        // handlers.
        base.Destroy();
    }

    protected override void RegisterEvents()
    {
        base.RegisterEvents();
        var events = _sdk.Banner;
        events.Loaded += OnLoaded;
        events.Failed += OnFailed;
        events.Clicked += OnClicked;
    }

    protected override void UnregisterEvents()
    {
        base.UnregisterEvents();
        var events = _sdk.Banner;
        events.Loaded -= OnLoaded;
        events.Failed -= OnFailed;
        events.Clicked -= OnClicked;
    }

    private void OnLoaded(string adUnitId, float height)
    {
        if (!IsThisUnit(adUnitId)) return;
        var now = EngineRuntime.Current.SystemClock.UtcNow;
        var seconds = (now - _adRequestStartTime).TotalSeconds;
        Log.Info("Banner Ad loaded in " + seconds.ToString(CultureInfo.InvariantCulture));
        LumoAnalytics.Instance.LogAdStatistics(AdUnitType.Banner, seconds);
        // The next figure measures the refresh interval.
        _adRequestStartTime = now;
        // Comes after the statistics, so the load is recorded before listeners run.
        OnAdLoadedCallback(height);
    }

    private void OnFailed(string adUnitId, string error)
    {
        if (IsThisUnit(adUnitId)) OnAdFailedCallback(error);
    }

    private void OnClicked(string adUnitId)
    {
        if (IsThisUnit(adUnitId)) OnAdClickedCallback();
    }
}
