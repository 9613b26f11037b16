/*
 * Connects a rewarded unit to the mediation SDK. Request asks for a video, and the SDK's events,
 * filtered by unit id, drive the RewardedAd callbacks that report the result of a show and
 * schedule the next load. Because several of those events can follow one show, more than one
 * back-off routine may reach Request, which lets through the first and ignores the others while a
 * fetch is under way.
 */
using System.Globalization;
using Lumo.Analytics;
using Lumo.Core;
using Pinwood.Engine.Runtime;
using Pinwood.Services;
using Pinwood.Services.Ads;

namespace Lumo.Ads.Mediation;

/// <summary>The rewarded unit over the mediation SDK: one request in flight, readiness asked of the SDK itself.</summary>
public sealed class MediationRewardedAd : RewardedAd
{
    private readonly IMediationSdk _sdk;
    private DateTimeOffset _adRequestStartTime;

    public MediationRewardedAd(string adUnit, bool autoFetch) : base(adUnit, autoFetch)
    {
        _sdk = PlatformServices.Current.Mediation;
        _sdk.LoadPlugin(AdKind.Rewarded, [adUnit]);
        RegisterEvents();
        // Comes last because the request needs _sdk and the event handlers in place. Does nothing
        // when auto-fetch is off.
        AutoRequest();
    }

    protected override void Request()
    {
        // A reward followed by a close schedules two requests; the second stops here. It returns
        // before the base call, so the fetch state is left as it was.
        if (IsFetching || IsLoaded()) return;
        base.Request();
        // Taken before the SDK call, so a load reported during that call is measured from this
        // request and not the previous one.
        _adRequestStartTime = EngineRuntime.Current.SystemClock.UtcNow;
        _sdk.RequestRewardedVideo(_adUnit, null, null, IMediationSdk.NoLocation, IMediationSdk.NoLocation, null);
        LumoAnalytics.Instance.LogAdRequest(AdUnitType.Rewarded);
    }

    public override void Show()
    {
        base.Show();
        _sdk.ShowRewardedVideo(_adUnit, null);
    }

    /// <summary>
    /// Ignores the _isLoaded field of the base class, so changing that field has no effect on
    /// readiness or on the guard in Request.
    /// </summary>
    public override bool IsLoaded() => _sdk.HasRewardedVideo(_adUnit);

    protected override void RegisterEvents()
    {
        base.RegisterEvents();
        var events = _sdk.Rewarded;
        events.Loaded += OnLoaded;
        events.Failed += OnFailed;
        events.FailedToPlay += OnFailedToPlay;
        events.Expired += OnExpired;
        events.Shown += OnShown;
        events.Clicked += OnClicked;
        events.Closed += OnClosed;
        events.LeavingApplication += OnLeavingApplication;
        events.ReceivedReward += OnReceivedReward;
    }

    protected override void UnregisterEvents()
    {
        // Clears the callbacks of the unit's users; the SDK handlers are removed separately below
        // and must mirror the list in RegisterEvents.
        base.UnregisterEvents();
        var events = _sdk.Rewarded;
        events.Loaded -= OnLoaded;
        events.Failed -= OnFailed;
        events.FailedToPlay -= OnFailedToPlay;
        events.Expired -= OnExpired;
        events.Shown -= OnShown;
        events.Clicked -= OnClicked;
        events.Closed -= OnClosed;
        events.LeavingApplication -= OnLeavingApplication;
        events.ReceivedReward -= OnReceivedReward;
    }

    private void OnLoaded(string adUnitId)
    {
        if (!IsThisUnit(adUnitId)) return;
        var seconds = (EngineRuntime.Current.SystemClock.UtcNow - _adRequestStartTime).TotalSeconds;
        Log.Debug("Rewarded Ad loaded in " + seconds.ToString(CultureInfo.InvariantCulture));
        LumoAnalytics.Instance.LogAdStatistics(AdUnitType.Rewarded, seconds);
        OnAdLoadedCallback();
    }

    private void OnFailed(string adUnitId, string error)
    {
        if (IsThisUnit(adUnitId)) OnAdFailedCallback(error);
    }

    private void OnFailedToPlay(string adUnitId, string error)
    {
        // Ends the show with false and schedules a load, but unlike a failed load it does not
        // raise the retry count.
        if (IsThisUnit(adUnitId)) OnAdFailedToPlayCallback(error);
    }

    private void OnExpired(string adUnitId)
    {
        if (IsThisUnit(adUnitId)) OnAdExpiredCallback();
    }

    private void OnShown(string adUnitId)
    {
        if (IsThisUnit(adUnitId)) DebugLog("OnAdShownCallback");
    }

    private void OnClicked(string adUnitId)
    {
        if (IsThisUnit(adUnitId)) DebugLog("OnAdClickedCallback");
    }

    private void OnClosed(string adUnitId)
    {
        // Also arrives after a rewarded show; by then the reward has used up OnComplete, so the
        // false from here reaches nobody.
        if (IsThisUnit(adUnitId)) OnAdClosedCallback();
    }

    private void OnLeavingApplication(string adUnitId)
    {
        if (IsThisUnit(adUnitId)) DebugLog("OnAdLeavingApplicationCallback");
    }

    private void OnReceivedReward(string adUnitId, string label, float amount)
    {
        // The label and amount are not passed on: listeners learn only that a reward was earned.
        if (IsThisUnit(adUnitId)) OnAdReceivedRewardCallback();
    }
}
