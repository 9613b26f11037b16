/*
 * Requests and shows rewarded videos through the mediation SDK, leaving the outcome of a show to
 * the RewardedAd base. The constructor subscribes to the SDK events and then calls AutoRequest, so
 * with autoFetch on the first load needs no caller. Request marks the unit as fetching until a
 * Loaded or Failed event clears the mark; reward, close and playback failure end in the base's
 * Complete.
 */
using System.Globalization;
using Lumo.Analytics;
using Lumo.Core;
using Pinwood.Engine.Runtime;
using Pinwood.Services;
using Pinwood.Services.Ads;

namespace Lumo.Ads.Mediation;

/// <summary>The rewarded unit over the mediation SDK: one request in flight, readiness asked of the SDK itself.</summary>
internal sealed class MediationRewardedAd : RewardedAd
{
    private readonly IMediationSdk _sdk;
    private DateTimeOffset _adRequestStartTime;

    public MediationRewardedAd(string adUnit, bool autoFetch) : base(adUnit, autoFetch)
    {
        _sdk = PlatformServices.Current.Mediation;
        _sdk.LoadPlugin(AdKind.Rewarded, [adUnit]);
        RegisterEvents();
        AutoRequest();
    }

    protected override void Request()
    {
        // base.Request sets IsFetching, so a second call before the load or failure arrives stops
        // here, as does a call while the SDK still holds a video.
        if (IsFetching || IsLoaded()) return;
        base.Request();
        // Taken before the SDK call, so a load reported during that call is still measured from
        // this request.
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
    /// Replaces the base's _isLoaded check, so clearing that flag in Show or Complete does not
    /// change this answer.
    /// </summary>
    public override bool IsLoaded() => _sdk.HasRewardedVideo(_adUnit);

    protected override void RegisterEvents()
    {
        base.RegisterEvents();
        var events = _sdk.Rewarded;
        // Shown, Clicked and LeavingApplication are only logged. The reward's two values are
        // discarded: receiving one at all counts as success.
        Subscribe(
            On(h => events.Loaded += h, h => events.Loaded -= h, OnLoaded),
            On<string>(h => events.Failed += h, h => events.Failed -= h, OnAdFailedCallback),
            On<string>(h => events.FailedToPlay += h, h => events.FailedToPlay -= h, OnAdFailedToPlayCallback),
            On(h => events.Expired += h, h => events.Expired -= h, OnAdExpiredCallback),
            On(h => events.Shown += h, h => events.Shown -= h, () => DebugLog("OnAdShownCallback")),
            On(h => events.Clicked += h, h => events.Clicked -= h, () => DebugLog("OnAdClickedCallback")),
            On(h => events.Closed += h, h => events.Closed -= h, OnAdClosedCallback),
            On(h => events.LeavingApplication += h, h => events.LeavingApplication -= h, () => DebugLog("OnAdLeavingApplicationCallback")),
            On<string, float>(h => events.ReceivedReward += h, h => events.ReceivedReward -= h, (_, _) => OnAdReceivedRewardCallback()));
    }

    protected override void UnregisterEvents()
    {
        base.UnregisterEvents();
        Unsubscribe();
    }

    private void OnLoaded()
    {
        var seconds = (EngineRuntime.Current.SystemClock.UtcNow - _adRequestStartTime).TotalSeconds;
        Log.Debug("Rewarded Ad loaded in " + seconds.ToString(CultureInfo.InvariantCulture));
        LumoAnalytics.Instance.LogAdStatistics(AdUnitType.Rewarded, seconds);
        OnAdLoadedCallback();
    }
}
