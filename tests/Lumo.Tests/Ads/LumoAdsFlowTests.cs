/*
 * Plays whole ad flows through the LumoAds facade against a test ad network, from Init to the
 * game's callback, the analytics events and the attribution tracker. The first class steers the
 * network directly, closing ads and raising events by hand; the second goes through the on-screen
 * test ad with taps and the Escape key. The network has to be installed before LumoAds is
 * initialised, and frames must be pumped before an ad is loaded or a close is seen. LumoAds,
 * EventQueue and PlatformServices are reached as shared instances, so several tests note the event
 * count first and look only at what was added.
 */
using Lumo.Ads;
using Lumo.Analytics;
using Lumo.Core;
using Lumo.Tests.Fixtures;
using Pinwood.Services;
using Pinwood.Services.Ads;
using Pinwood.Services.Attribution;

namespace Lumo.Tests.Ads;

public sealed class LumoAdsFlowTests
{
    private const string Banner = "test-banner";
    private const string Interstitial = "test-interstitial";
    private const string Rewarded = "test-rewarded";

    /// <summary>
    /// Brings LumoAds up with the three test ad units and returns once a rewarded video and an
    /// interstitial are loaded; it does not wait for a banner. What must be set or asked before
    /// Init, such as the pacing or an early banner wish, goes in beforeInit. It needs a network
    /// that fills its requests, or the wait cannot end well.
    /// </summary>
    private static TestAdNetwork Start(SdkHost sdk, out LumoAds ads, Action<LumoAds>? beforeInit = null)
    {
        var network = TestAds.Install();
        var tracker = new LocalAttributionTracker();
        PlatformServices.Current.Attribution = tracker;
        ads = LumoAds.Instance;
        beforeInit?.Invoke(ads);
        ads.Init(Banner, Interstitial, Rewarded);
        // A lambda cannot capture an out parameter, so the condition below works on a local copy
        // of the reference.
        var facade = ads;
        sdk.PumpUntil(() => facade.IsInitComplete && facade.IsRewardedLoaded(false) && facade.IsInterstitialAvailable());
        return network;
    }

    [Theory]
    [InlineData(2.0, false)]
    [InlineData(7.0, true)]
    public void A_rewarded_video_grants_only_when_watched_to_its_end_and_reports_once(double closeAfter, bool granted)
    {
        using var sdk = SdkHost.Offline(s => s.AttributionRewardedImpressionEvent = "rv_token");
        var network = Start(sdk, out var ads);
        var results = new List<bool>();
        ads.ShowRewardedVideo(results.Add, "multiply_coin");
        Assert.NotNull(network.Showing);
        // Seconds become frames at 60 a second: 2 s is 120 frames, before the video's end, and 7 s
        // is 420 frames, after it.
        sdk.Frames((int)(closeAfter * 60));
        Assert.True(network.Close());
        // Whatever the network reports afterwards for the same video, the game heard once.
        network.Rewarded.RaiseReceivedReward(Rewarded, "coins", 1);
        // In the early-close row the late reward above must not turn the answer around: the result
        // list stays at a single false.
        network.Rewarded.RaiseClosed(Rewarded);
        sdk.Frames(2);

        Assert.Equal([granted], results);
        // Only a granted reward starts the pacing's grace period.
        Assert.Equal(granted, sdk.Lines().Any(l => l.Contains("Rewarded Videos Delay Fullscreen is enabled", StringComparison.Ordinal)));
        // Assert.Single returns the event it finds, so this checks that the impression was logged
        // once and also hands it over for the check of its place.
        var impression = Assert.Single(EventQueue.Instance.SessionEvents, e => e.EventType == "rewarded_impression");
        Assert.Equal("multiply_coin", impression.EventData["rewarded_place"]);
        // The next video is already on its way.
        sdk.PumpUntil(() => ads.IsRewardedLoaded(false));
    }

    [Fact]
    public void An_interstitial_respects_pacing_unless_forced_and_its_close_is_reported_once_then_it_reloads()
    {
        using var sdk = SdkHost.Offline(s => s.AttributionInterstitialImpressionEvent = "int_token");
        // The first delay of 60 s is far from over when the ads have loaded, so the unforced show
        // below is refused by the pacing and not for want of an ad.
        var network = Start(sdk, out var ads, a => a.SetAdConditions(60, 60, 1, 0));
        var closed = 0;
        ads.ShowInterstitial(() => closed++, false);
        // The refused call's callback is dropped. Both calls add to the same counter, so the final
        // count of 1 leaves room only for the forced one.
        Assert.Null(network.Showing);
        Assert.Contains("[INFO]Lumo/ShowInterstitial: Interstitial conditions are not ready yet!", sdk.Lines());

        ads.ShowInterstitial(() => closed++, true);
        Assert.NotNull(network.Showing);
        // An interstitial cannot be closed at once: Close answers false and leaves it up. The 182
        // frames that follow are just over 3 s, after which the close is accepted.
        Assert.False(network.Close());
        sdk.Frames(3 * 60 + 2);
        Assert.True(network.Close());
        sdk.Frames(2);

        Assert.Equal(1, closed);
        // A forced show skips the pacing check but still counts as a show, so the delay between
        // interstitials starts from it.
        Assert.Equal(AdConditions.AdConditionState.InterstitialEarlyNotEnoughGamesPlayed, ads.Conditions!.GetCurrentConditionState());
        var tracker = (LocalAttributionTracker)PlatformServices.Current.Attribution;
        Assert.Single(tracker.AdRevenues);
        // Besides the ad revenue, the impression sends one attribution event, under the token set
        // at the top of the test.
        Assert.Equal("int_token", Assert.Single(tracker.TrackedEvents).Token);
        sdk.PumpUntil(ads.IsInterstitialAvailable);
    }

    [Fact]
    public void An_interstitial_the_network_refuses_while_another_ad_is_on_screen_never_completes_on_a_later_close()
    {
        using var sdk = SdkHost.Offline();
        var network = Start(sdk, out var ads);
        ads.ShowRewardedVideo(_ => { }, "chest");
        var refused = 0;
        // Forcing gets past the pacing, but the network shows one full-screen ad at a time, so the
        // rewarded video stays up and this callback must be forgotten.
        ads.ShowInterstitial(() => refused++, true);
        Assert.Equal(AdKind.Rewarded, network.Showing!.Kind);
        sdk.Frames(7 * 60);
        Assert.True(network.Close());
        sdk.Frames(2);

        var shown = 0;
        ads.ShowInterstitial(() => shown++, true);
        Assert.Equal(AdKind.Interstitial, network.Showing!.Kind);
        sdk.Frames(3 * 60 + 2);
        Assert.True(network.Close());
        sdk.Frames(2);

        // Had the refused callback been kept, the close of the second interstitial would have run
        // it too and given (1, 1).
        Assert.Equal((0, 1), (refused, shown));
    }

    /// <summary>
    /// Each row holds a label, the call to make while nothing is loaded, and the ad types that must
    /// then be logged as missed. The paced interstitial logs nothing because the pacing would have
    /// held it back anyway, and the quiet question logs nothing because it only asks.
    /// </summary>
    public static TheoryData<string, Action<LumoAds>, string[]> Opportunities => new()
    {
        { "forced interstitial not loaded", a => a.ShowInterstitial(null, true), ["interstitial"] },
        { "paced interstitial too early", a => a.ShowInterstitial(null, false), [] },
        { "rewarded video not loaded", a => a.ShowRewardedVideo(null, "chest"), ["rewarded"] },
        { "rewarded asked with logging", a => a.IsRewardedLoaded(true), ["rewarded"] },
        { "rewarded asked quietly", a => a.IsRewardedLoaded(false), [] },
    };

    [Theory]
    [MemberData(nameof(Opportunities))]
    public void Only_an_ad_wanted_now_and_not_loaded_is_logged_as_a_missed_opportunity(string name, Action<LumoAds> ask, string[] missed)
    {
        // The label is there to tell the rows apart in the test results; the discard marks it as
        // unused on purpose.
        _ = name;
        using var sdk = SdkHost.Offline();
        // A fill of 0 means no request ever brings an ad. Start cannot be used here, since it
        // waits for loaded ads.
        var network = TestAds.Install(fill: 0);
        var ads = LumoAds.Instance;
        ads.SetAdConditions(60, 60, 1, 0);
        ads.Init(Banner, Interstitial, Rewarded);
        sdk.PumpUntil(() => network.IsInitialized && ads.IsInitComplete);
        // Start-up logs events of its own, so only those added after this count are judged.
        var before = EventQueue.Instance.SessionEvents.Count;

        ask(ads);

        var events = EventQueue.Instance.SessionEvents.Skip(before).Where(e => e.EventType == "missed_opportunity").Select(e => e.EventData["type"]);
        Assert.Equal(missed, events);
    }

    [Fact]
    public void A_banner_asked_for_before_ads_are_ready_is_shown_once_they_are_and_its_callback_gets_the_height()
    {
        using var sdk = SdkHost.Offline();
        var heights = new List<float>();
        var requested = 0;
        // Both lines run before Init: the wish is remembered until the ads are ready, and the
        // handler is in place early enough to count the one request.
        var network = Start(sdk, out var ads, a =>
        {
            a.ShowBanner(heights.Add);
            a.AdsRequested += () => requested++;
        });
        // Start does not wait for the banner, so the test waits here until the callback has
        // brought a height, which comes to 50 × 96 / 160 = 30 pixels.
        sdk.PumpUntil(() => heights.Count > 0);

        Assert.Equal(1, requested);
        Assert.True(ads.IsBannerShowing());
        // 50 density-independent units on the headless screen (96 dpi).
        Assert.Equal(50 * 96 / 160f, Assert.Single(heights), 3);
        Assert.Contains("[INFO]Lumo/RequestAds: Showing banner before initialization ...", sdk.Lines());
        ads.ShowBanner(heights.Add);
        Assert.Contains("[INFO]Lumo/ShowBanner: Banner is already showing!", sdk.Lines());
        ads.HideBanner();
        // Hiding keeps the banner's slot in the network and only makes it invisible, unlike a wish
        // taken back before Init, which leaves no slot at all.
        Assert.False(network.BannerSlot!.Visible);
    }

    [Fact]
    public void A_banner_wish_taken_back_before_ads_are_ready_shows_nothing()
    {
        using var sdk = SdkHost.Offline();
        var network = Start(sdk, out var ads, a =>
        {
            a.ShowBanner(_ => { });
            a.HideBanner();
        });
        // Half a second of frames after start-up gives a forgotten wish the chance to show up as a
        // banner.
        sdk.Frames(30);
        Assert.Null(network.BannerSlot);
        Assert.False(ads.IsBannerShowing());
    }

    /// <summary>
    /// The first two rows use an ad unit that matches nothing, so the format alone decides.
    /// "Native" is not a known format, so there the ad unit id decides, and with an unknown id the
    /// type stays open.
    /// </summary>
    [Theory]
    [InlineData("Banner", "x", AdUnitType.Banner)]
    [InlineData("Rewarded video", "x", AdUnitType.Rewarded)]
    [InlineData("Native", Banner, AdUnitType.Banner)]
    [InlineData("Native", Interstitial, AdUnitType.Interstitial)]
    [InlineData("Native", "unknown-unit", null)]
    public void Impressions_are_classified_by_format_then_by_ad_unit(string format, string adUnit, AdUnitType? expected)
    {
        using var sdk = SdkHost.Offline(s =>
        {
            (s.AndroidBannerAdUnitId, s.AndroidInterstitialAdUnitId, s.AndroidRewardedVideoAdUnitId) = (Banner, Interstitial, Rewarded);
            (s.AttributionBannerImpressionEvent, s.AttributionInterstitialImpressionEvent, s.AttributionRewardedImpressionEvent) = ("b", "i", "r");
        });
        var network = Start(sdk, out _);
        var before = EventQueue.Instance.SessionEvents.Count;
        // The network name is left null on purpose: the attribution event must then carry the text
        // "NULL".
        network.RaiseImpression(adUnit, new ImpressionData { AdUnitFormat = format, NetworkName = null, PublisherRevenue = 0.01, JsonRepresentation = "{}" });

        var added = EventQueue.Instance.SessionEvents.Skip(before).Select(e => e.EventType).ToList();
        var tracker = (LocalAttributionTracker)PlatformServices.Current.Attribution;
        if (expected is null)
        {
            // An impression that cannot be classified is still logged for analytics, but nothing
            // goes to attribution, as there is no type to choose a token by.
            Assert.Equal(["unknown_impression"], added);
            Assert.Empty(tracker.TrackedEvents);
            return;
        }
        // The event name is the type in lower case plus a suffix, so Banner gives
        // "banner_impression", and it must be the only event added.
        Assert.Equal([expected.Value.ToString().ToLowerInvariant() + "_impression"], added);
        // Only a banner impression carries the time since the last engagement mark.
        Assert.Equal(expected == AdUnitType.Banner, EventQueue.Instance.SessionEvents[^1].EventData.ContainsKey("engagement_time_msec"));
        Assert.Equal("NULL", Assert.Single(tracker.TrackedEvents).CallbackParameters["network"]);
    }
}

public sealed class TestAdScreenTests
{
    [Fact]
    public void The_close_button_on_screen_ends_a_video_early_without_its_reward_and_blocks_the_game_below()
    {
        using var sdk = SdkHost.Offline();
        var network = TestAds.Install();
        var ads = LumoAds.Instance;
        // Only the rewarded unit has an id, so the wait below asks for the rewarded video alone.
        ads.Init("", "", "rv");
        sdk.PumpUntil(() => ads.IsRewardedLoaded(false));
        var results = new List<bool>();
        ads.ShowRewardedVideo(results.Add, "skip_level");
        sdk.Frames(2);
        var view = TestAdDriver.Current!.View;
        Assert.True(view.CloseButton.gameObject.activeInHierarchy);
        // The tap needs screen coordinates, so the button's rectangle is taken from the layout;
        // the test keeps working if the button moves.
        var centre = ((Pinwood.Engine.UI.RectTransform)view.CloseButton.transform).GetScreenRect().center;
        // The raycast finds the topmost UI at this point. It hits something while the ad is up and
        // nothing once it is closed, which shows that the ad takes the game's touches only while
        // it is on screen.
        Assert.NotNull(Pinwood.Engine.UI.UiSystem.Current.Raycast(new System.Numerics.Vector2(540, 960)));

        sdk.Host.Tap(centre.X, centre.Y);
        sdk.Frames(2);

        Assert.Null(network.Showing);
        Assert.Equal([false], results);
        Assert.False(view.IsFullScreenShowing);
        Assert.Null(Pinwood.Engine.UI.UiSystem.Current.Raycast(new System.Numerics.Vector2(540, 960)));
    }

    [Fact]
    public void Esc_closes_an_interstitial_only_once_its_close_button_shows()
    {
        using var sdk = SdkHost.Offline();
        // The delay of 3 s matches the 180 frames below. The first Escape comes before the button
        // shows and must leave the ad up, and the second must close it and run the callback once.
        var network = TestAds.Install(closeDelay: 3);
        var ads = LumoAds.Instance;
        ads.Init("", "inter", "");
        sdk.PumpUntil(ads.IsInterstitialAvailable);
        var closed = 0;
        ads.ShowInterstitial(() => closed++, true);

        sdk.Host.PressKey(Pinwood.Engine.Input.KeyCode.Escape);
        Assert.NotNull(network.Showing);
        sdk.Frames(3 * 60);
        sdk.Host.PressKey(Pinwood.Engine.Input.KeyCode.Escape);
        sdk.Frames(1);

        Assert.Null(network.Showing);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void With_ads_loaded_and_the_banner_up_an_idle_frame_allocates_nothing()
    {
        // Logging is cut down to errors because building log lines would allocate memory and spoil
        // the measurement.
        using var sdk = SdkHost.Offline(s => s.LogLevel = LogLevel.Error);
        Lumo.Core.Log.SetLogLevel(LogLevel.Error);
        TestAds.Install();
        var ads = LumoAds.Instance;
        ads.ShowBanner(_ => { });
        ads.Init("banner", "inter", "rv");
        // All three ad kinds must be loaded or showing first, so that no load is still at work in
        // the measured frames.
        sdk.PumpUntil(() => ads.IsRewardedLoaded(false) && ads.IsInterstitialAvailable() && TestAdDriver.Current!.View.IsBannerShowing);
        // Failed posts wait for connectivity, so no resend pass falls in the measured frames.
        sdk.Reachability = Pinwood.Engine.Platform.NetworkReachability.NotReachable;
        sdk.Settle();
        // Warm-up frames let one-time allocations, such as those of first calls, happen before the
        // count starts.
        sdk.Frames(60);

        // The counter covers the current thread only, so work on background threads is not
        // measured. The 120 frames must add exactly zero bytes, so a single small allocation in a
        // frame fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        sdk.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
