/*
 * Covers the LumoAds facade without any loaded ad: calls made before Init, wishes and pacing set
 * ahead of it, and an Init that is given no ad units. No test network is installed, so the outcome
 * is read from return values, log lines and the event queue.
 */
using Lumo.Analytics;
using Lumo.Core;
using Lumo.Tests.Fixtures;

namespace Lumo.Tests.Ads;

public sealed class LumoAdsTests
{
    [Fact]
    public void Before_initialization_every_call_answers_as_not_initialized()
    {
        using var sdk = SdkHost.Offline();
        var ads = LumoAds.Instance;
        Assert.Equal("OrvoAds is not initialized!", ads.GetAdConditionsState());

        var interstitialClosed = false;
        ads.ShowInterstitial(() => interstitialClosed = true, false);
        // Starting from null tells a callback that never ran from one that ran with false.
        bool? rewarded = null;
        ads.ShowRewardedVideo(r => rewarded = r, "shop");
        Assert.False(ads.IsRewardedLoaded(true));
        Assert.False(ads.IsInterstitialAvailable());
        Assert.Null(ads.GetInterstitial());
        // A few frames give a deferred callback the chance to run before the checks that none did.
        sdk.Frames(5);

        Assert.False(interstitialClosed);
        Assert.Null(rewarded);
        Assert.Contains("[INFO]Lumo/ShowInterstitial: No registered Insterstitial Unit!", sdk.Lines());
        Assert.Contains("[WARN]Lumo/ShowRewardedVideo: No rewarded video ad registered!", sdk.Lines());
        Assert.Contains("[INFO]Lumo/IsRewardedLoaded: Rewarded Video is not loaded yet!", sdk.Lines());
        // Single also fails on a second event, so the refused calls together log just this one.
        Assert.Equal("missed_opportunity", EventQueue.Instance.SessionEvents.Single().EventType);
    }

    [Fact]
    public void Banner_wishes_are_kept_and_forgotten_and_pacing_can_be_set()
    {
        using var sdk = SdkHost.Offline();
        var ads = LumoAds.Instance;
        ads.ShowBanner(_ => { });
        Assert.True(ads.BannerShouldShow);
        ads.HideBanner();
        Assert.False(ads.BannerShouldShow);
        Assert.False(ads.IsBannerShowing());

        ads.SetAdConditions(10, 10, 1, 8);
        // No video was shown, yet the grace of 8 s holds at the start of a run as if one had just
        // ended.
        Assert.StartsWith("RewardedWasShownRecently - ", ads.GetAdConditionsState(), StringComparison.Ordinal);
        ads.ShowInterstitial(null, false);
        Assert.Contains(sdk.Lines(), l => l.StartsWith("[DEBUG]Lumo/ShowInterstitial: Trying to show interstitial... Ad conditions: RewardedWasShownRecently", StringComparison.Ordinal));
    }

    [Fact]
    public void Init_keeps_earlier_pacing_and_skips_mediation_without_units()
    {
        using var sdk = SdkHost.Offline();
        var ads = LumoAds.Instance;
        ads.SetAdConditions(1, 2, 3, 4);
        var kept = ads.Conditions;
        ads.Init("", null, "");
        // The same object must survive Init, not merely equal numbers, since it also carries the
        // times and games counted so far.
        Assert.Same(kept, ads.Conditions);
        Assert.Contains("[INFO]Lumo/Init: Initializing Ads with BannerUnit:  InterstitialUnit:  RewardedUnit: ", sdk.Lines());
        Assert.Contains("[WARN]Lumo/InitializeMediation: Skipping mediation since there seems to be no ad units set!", sdk.Lines());
    }
}
