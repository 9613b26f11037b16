/*
 * Checks how single ad units load, retry and listen to a test ad network. A test installs the
 * network first, builds a mediation unit on it, then pumps frames or raises network events by hand
 * and reads the unit's state, the network's request count or the log. Units of one kind share the
 * network's event source and tell their own events by the ad unit id, which is why the tests use
 * names such as "mine" and "theirs".
 */
using Lumo.Ads.Mediation;
using Lumo.Analytics;
using Lumo.Tests.Fixtures;
using Pinwood.Engine.Timing;

namespace Lumo.Tests.Ads;

public sealed class AdUnitTests
{
    [Fact]
    public void Failed_loads_are_retried_after_ln_of_the_failures_plus_one_seconds_and_a_load_resets_the_count()
    {
        using var sdk = SdkHost.Offline();
        var network = TestAds.Ready(sdk, failFirst: 3);
        var requestTimes = new List<float>();
        // With true as the second argument the unit asks for an ad without being told to, so the
        // time noted on the next line is that of the first request.
        var unit = new MediationInterstitialAd("inter", true);
        requestTimes.Add(Time.time);
        // The condition also works as a probe: whenever the network has counted more requests than
        // there are noted times, it adds the current time. Three failures and one success
        // therefore leave four entries.
        sdk.PumpUntil(() =>
        {
            if (network.RequestCount("inter") > requestTimes.Count) requestTimes.Add(Time.time);
            return unit.IsLoaded();
        }, 600);

        Assert.Equal(4, requestTimes.Count);
        // Each failure answers a frame after its request; the wait then is ln(n + 1) seconds of game time.
        double[] waits = [Math.Log(2), Math.Log(3), Math.Log(4)];
        for (var i = 0; i < waits.Length; i++)
        {
            // The expected gaps are about 0.69, 1.10 and 1.39 s. A gap may run up to three frames
            // of 1/60 s longer, as the answer and the retry both wait for a frame, but it may
            // never be shorter than the wait.
            var gap = requestTimes[i + 1] - requestTimes[i];
            Assert.InRange(gap, waits[i], waits[i] + 3 / 60.0 + 0.001);
        }
        Assert.Equal(0, unit.RetryCount);
        Assert.False(unit.IsBackingOff);
        Assert.Equal(4, EventQueue.Instance.SessionEvents.Count(e => e.EventType == "ad_request"));
        Assert.Single(EventQueue.Instance.SessionEvents, e => e.EventType == "ad_load");
    }

    [Fact]
    public void A_rewarded_unit_with_a_request_out_or_a_video_loaded_asks_for_no_other()
    {
        using var sdk = SdkHost.Offline();
        // The half second of latency keeps the first request unanswered long enough for
        // StartBackoff to be called while it is out. The second call comes with a video loaded,
        // and the count must stay at 1 both times.
        var network = TestAds.Install(latency: 0.5);
        network.Initialize(new Pinwood.Services.Ads.MediationConfig("app"));
        sdk.PumpUntil(() => network.IsInitialized);
        var unit = new MediationRewardedAd("rv", true);
        Assert.True(unit.IsFetching);
        unit.StartBackoff();
        Assert.Equal(1, network.RequestCount("rv"));

        sdk.PumpUntil(unit.IsLoaded);
        unit.StartBackoff();
        sdk.Frames(5);
        Assert.Equal(1, network.RequestCount("rv"));
    }

    [Theory]
    [InlineData("loaded")]
    [InlineData("failed")]
    [InlineData("dismissed")]
    [InlineData("expired")]
    public void Events_of_another_ad_unit_leave_a_unit_as_it_was(string kind)
    {
        using var sdk = SdkHost.Offline();
        var network = TestAds.Ready(sdk);
        // Built with false, the unit requests nothing by itself, so a request for "mine" counted
        // at the end could only come from the foreign event.
        var unit = new MediationInterstitialAd("mine", false);
        var completed = 0;
        unit.OnComplete += () => completed++;
        var events = network.Interstitial;
        switch (kind)
        {
            case "loaded": events.RaiseLoaded("theirs"); break;
            case "failed": events.RaiseFailed("theirs", "No fill"); break;
            case "dismissed": events.RaiseDismissed("theirs"); break;
            default: events.RaiseExpired("theirs"); break;
        }
        // A few frames give a reaction put off to a later frame the time to show before the state
        // is checked.
        sdk.Frames(3);

        Assert.False(unit.IsLoaded());
        Assert.Equal(0, unit.RetryCount);
        Assert.Equal(0, completed);
        Assert.Equal(0, network.RequestCount("mine"));
    }

    public static TheoryData<string> Kinds => new() { "interstitial", "rewarded", "banner" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_destroyed_unit_hears_none_of_its_events_again(string kind)
    {
        using var sdk = SdkHost.Offline();
        var network = TestAds.Ready(sdk);
        Action destroy;
        Action raiseAll;
        switch (kind)
        {
            case "interstitial":
                var inter = new MediationInterstitialAd("mine", false);
                destroy = inter.Destroy;
                // The events are raised through the network and not through the unit, so the same
                // action can run again after Destroy and show whether the unit is still
                // subscribed.
                raiseAll = () =>
                {
                    var e = network.Interstitial;
                    foreach (var raise in new Action<string>[] { e.RaiseShown, e.RaiseLoaded, e.RaiseClicked, e.RaiseDismissed, e.RaiseExpired }) raise("mine");
                    e.RaiseFailed("mine", "No fill");
                };
                break;
            case "rewarded":
                var rewarded = new MediationRewardedAd("mine", false);
                destroy = rewarded.Destroy;
                raiseAll = () =>
                {
                    var e = network.Rewarded;
                    foreach (var raise in new Action<string>[] { e.RaiseLoaded, e.RaiseExpired, e.RaiseShown, e.RaiseClicked, e.RaiseClosed, e.RaiseLeavingApplication }) raise("mine");
                    e.RaiseFailed("mine", "No fill");
                    e.RaiseFailedToPlay("mine", "No ad loaded");
                    e.RaiseReceivedReward("mine", "coins", 1);
                };
                break;
            default:
                var banner = new MediationBannerAd("mine");
                destroy = banner.Destroy;
                raiseAll = () =>
                {
                    var e = network.Banner;
                    e.RaiseLoaded("mine", 50);
                    e.RaiseFailed("mine", "No fill");
                    e.RaiseClicked("mine");
                };
                break;
        }
        // Counts the log lines the unit writes when it handles an event, over the whole log so
        // far. It is a function because the count is taken again after the unit is destroyed.
        int Heard() => sdk.Lines().Count(l => l.Contains("AdUnit: mine - OnAd", StringComparison.Ordinal));

        raiseAll();
        var heard = Heard();
        // Proves that the live unit does hear its events, or the equal counts at the end would
        // mean nothing. The banner case sets the minimum, as it raises just three events.
        Assert.True(heard >= 3);
        destroy();
        raiseAll();
        sdk.Frames(3);

        Assert.Equal(heard, Heard());
    }
}
