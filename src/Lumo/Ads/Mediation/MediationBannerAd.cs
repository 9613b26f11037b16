/*
 * Drives one banner slot through the mediation SDK and times its loads. The constructor loads the
 * banner plugin and subscribes to the SDK events; Show then records a start time and requests the
 * banner, and a Loaded event runs OnLoaded, which reports the elapsed seconds and passes the
 * height to the inherited callback. Hide and Destroy call the SDK only while _isShowing is set.
 */
using System.Globalization;
using Lumo.Analytics;
using Lumo.Core;
using Pinwood.Engine.Runtime;
using Pinwood.Services;
using Pinwood.Services.Ads;

namespace Lumo.Ads.Mediation;

/// <summary>The banner unit over the mediation SDK: a 320×50 banner at the bottom centre, requested on show.</summary>
internal sealed class MediationBannerAd : BannerAd
{
    private readonly IMediationSdk _sdk;
    private DateTimeOffset _adRequestStartTime;

    public MediationBannerAd(string adUnit) : base(adUnit, false)
    {
        _sdk = PlatformServices.Current.Mediation;
        _sdk.LoadPlugin(AdKind.Banner, [adUnit]);
        RegisterEvents();
    }

    public override void Show()
    {
        _isShowing = true;
        _adRequestStartTime = EngineRuntime.Current.SystemClock.UtcNow;
        _sdk.RequestBanner(_adUnit, BannerPosition.BottomCenter, BannerSize.Size320x50);
    }

    public override void Hide()
    {
        // The flag is read before base.Hide, so nothing the base does to it can suppress the SDK
        // call.
        if (_isShowing) _sdk.ShowBanner(_adUnit, false);
        base.Hide();
    }

    public override void Destroy()
    {
        if (_isShowing) _sdk.DestroyBanner(_adUnit);
        base.Destroy();
    }

    protected override void RegisterEvents()
    {
        base.RegisterEvents();
        var events = _sdk.Banner;
        Subscribe(
            On<float>(h => events.Loaded += h, h => events.Loaded -= h, OnLoaded),
            On<string>(h => events.Failed += h, h => events.Failed -= h, OnAdFailedCallback),
            On(h => events.Clicked += h, h => events.Clicked -= h, OnAdClickedCallback));
    }

    protected override void UnregisterEvents()
    {
        base.UnregisterEvents();
        Unsubscribe();
    }

    private void OnLoaded(float height)
    {
        var now = EngineRuntime.Current.SystemClock.UtcNow;
        // Requested at second 0 and loaded at second 2, this gives 2; a refresh loaded at second
        // 32 then gives 30, not 32.
        var seconds = (now - _adRequestStartTime).TotalSeconds;
        Log.Info("Banner Ad loaded in " + seconds.ToString(CultureInfo.InvariantCulture));
        LumoAnalytics.Instance.LogAdStatistics(AdUnitType.Banner, seconds);
        // The next figure measures the refresh interval.
        _adRequestStartTime = now;
        OnAdLoadedCallback(height);
    }
}
