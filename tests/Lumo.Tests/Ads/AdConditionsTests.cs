/*
 * Checks when an interstitial may be shown, by driving AdConditions on a simulated clock and
 * reading the state it reports. A test sets the frame length, builds AdConditions, moves time
 * forward with RunTo and reports shows or games at chosen moments. The four constructor numbers
 * act as first delay, delay between interstitials, games threshold and grace after a rewarded
 * video, the delays in seconds. The clock belongs to the SdkHost, so the host must exist before
 * AdConditions is built, and the stored first-interstitial key is shared through PlayerPrefs.
 */
using Lumo.Ads;
using Lumo.Tests.Fixtures;
using Pinwood.Engine.Storage;
using static Lumo.Ads.AdConditions;

namespace Lumo.Tests.Ads;

public sealed class AdConditionsTests
{
    /// <summary>
    /// Runs whole frames until the clock reaches the given second, counted from the host's start
    /// and not from the call. The 1e-6 slack stops a sum of 0.1 s steps that lands just under the
    /// target from costing one more frame, which would spoil the checks made exactly on a boundary.
    /// </summary>
    private static void RunTo(SdkHost sdk, double seconds)
    {
        while (Pinwood.Engine.Timing.Time.realtimeSinceStartupAsDouble < seconds - 1e-6) sdk.Host.RunFrame();
    }

    /// <summary>
    /// With the default settings the grace also runs from the start, so the first seconds report a
    /// recent rewarded video though none was shown. The rows sit 0.1 s either side of the changes
    /// at 4 s and 30 s.
    /// </summary>
    [Theory]
    [InlineData(1.0, nameof(AdConditionState.RewardedWasShownRecently))]
    [InlineData(3.9, nameof(AdConditionState.RewardedWasShownRecently))]
    [InlineData(4.1, nameof(AdConditionState.FirstInterstitialEarly))]
    [InlineData(29.9, nameof(AdConditionState.FirstInterstitialEarly))]
    [InlineData(30.1, nameof(AdConditionState.FirstInterstitialReady))]
    public void A_fresh_install_waits_for_the_grace_and_the_first_delay(double at, string expectedName)
    {
        var expected = Enum.Parse<AdConditionState>(expectedName);
        using var sdk = SdkHost.Offline();
        sdk.Host.FrameSeconds = 0.1;
        var conditions = new AdConditions();
        RunTo(sdk, at);
        Assert.Equal(expected, conditions.GetCurrentConditionState());
    }

    [Fact]
    public void After_an_interstitial_the_delay_between_applies_and_the_flag_is_stored_once()
    {
        using var sdk = SdkHost.Offline();
        sdk.Host.FrameSeconds = 0.5;
        var conditions = new AdConditions(0, 30, 1, 8);
        RunTo(sdk, 10);
        conditions.InterstitialDisplayed();
        Assert.True(PlayerPrefs.HasKey(FirstInterstitialKey));
        // The interstitial was shown at 10 s, so 29.5 s have passed here. The log rounds that to
        // 30s/30s while the state is still early: the comparison uses the unrounded time, and the
        // delay ends at 40 s.
        RunTo(sdk, 39.5);
        Assert.Equal(AdConditionState.InterstitialEarlyNotEnoughGamesPlayed, conditions.GetCurrentConditionState());
        Assert.False(conditions.AreConditionsMet());
        Assert.Contains("[INFO]Lumo/AreConditionsMet: InterstitialEarlyNotEnoughGamesPlayed - 30s/30s - 0/1", sdk.Lines());
        RunTo(sdk, 40);
        Assert.Equal(AdConditionState.InterstitialReady, conditions.GetCurrentConditionState());
        RunTo(sdk, 57);
        Assert.Equal("InterstitialReady - 47s/30s", conditions.GetCurrentStateToString());

        // A second instance stands for the next run. Its first delay of 100 s is not over at 57 s,
        // yet it is ready, because the stored key makes the 30 s delay between apply instead.
        var next = new AdConditions(100, 30, 1, 8);
        Assert.Contains("[INFO]Lumo/AdConditions: Interstitial ads display conditions set to : Ads conditions set to: 100/30/1 (first interstitial: True)", sdk.Lines());
        Assert.Equal(AdConditionState.InterstitialReady, next.GetCurrentConditionState());
    }

    [Fact]
    public void A_completed_rewarded_video_blocks_for_the_grace_period_and_an_early_close_does_not()
    {
        using var sdk = SdkHost.Offline();
        sdk.Host.FrameSeconds = 0.5;
        var conditions = new AdConditions(0, 5, 3, 8);
        RunTo(sdk, 20);
        conditions.RewardedVideoDisplayed(false);
        Assert.Equal(AdConditionState.FirstInterstitialReady, conditions.GetCurrentConditionState());
        // Only a video watched to its end starts the grace: from 20 s it lasts 8 s, so 27.5 s is
        // still blocked and 28 s is open.
        conditions.RewardedVideoDisplayed(true);
        Assert.Contains("[INFO]Lumo/AdDisplayConditions: Rewarded Videos Delay Fullscreen is enabled. Delaying the next interstitial by 8...", sdk.Lines());
        RunTo(sdk, 27.5);
        Assert.Equal(AdConditionState.RewardedWasShownRecently, conditions.GetCurrentConditionState());
        RunTo(sdk, 28);
        Assert.Equal(AdConditionState.FirstInterstitialReady, conditions.GetCurrentConditionState());
    }

    [Fact]
    public void A_games_threshold_of_zero_allows_an_interstitial_before_the_delay()
    {
        using var sdk = SdkHost.Offline();
        sdk.Host.FrameSeconds = 0.5;
        var conditions = new AdConditions(0, 30, 0, 1);
        RunTo(sdk, 5);
        conditions.InterstitialDisplayed();
        RunTo(sdk, 10);
        // Only 5 of the 30 s have passed, but zero games played already meets a threshold of zero,
        // so the games rule opens the way by itself.
        Assert.Equal(AdConditionState.EnoughGamesPlayed, conditions.GetCurrentConditionState());
        Assert.True(conditions.AreConditionsMet());
        Assert.Throws<ArgumentOutOfRangeException>(() => conditions.GetCurrentStateStatusString((AdConditionState)9));
    }

    [Theory]
    [InlineData(false, 29.5, nameof(AdConditionState.FirstInterstitialEarly))]
    [InlineData(false, 30.0, nameof(AdConditionState.FirstInterstitialReady))]     // the first delay is over at exactly 30 s
    [InlineData(true, 28.5, nameof(AdConditionState.InterstitialEarlyNotEnoughGamesPlayed))]
    [InlineData(true, 29.0, nameof(AdConditionState.InterstitialReady))]           // a returning install counts from −1 s
    public void The_first_interstitial_of_a_run_waits_for_the_first_delay_once_per_install_and_after_that_for_the_delay_between(bool shownBefore, double at, string expectedName)
    {
        var expected = Enum.Parse<AdConditionState>(expectedName);
        using var sdk = SdkHost.Offline();
        sdk.Host.FrameSeconds = 0.5;
        // The value 0 is enough to mark a returning install, so what counts is that the key exists
        // and not what it holds. It is set before AdConditions is built, as an earlier run would
        // have left it.
        if (shownBefore) PlayerPrefs.SetInt(FirstInterstitialKey, 0);
        var conditions = new AdConditions(30, 30, 3, 5);
        RunTo(sdk, at);
        Assert.Equal(expected, conditions.GetCurrentConditionState());
    }

    [Fact]
    public void Games_played_open_the_way_before_the_delay_and_an_interstitial_starts_the_count_again()
    {
        using var sdk = SdkHost.Offline();
        sdk.Host.FrameSeconds = 0.5;
        var conditions = new AdConditions(0, 60, 3, 1);
        RunTo(sdk, 5);
        conditions.InterstitialDisplayed();
        var states = new List<AdConditionState>();
        // No frame runs in this loop, so only the games count can change the state: 0, 1 and 2
        // games are too few and the third opens the way. The interstitial after it puts the count
        // back to 0/3.
        for (var game = 0; game < 3; game++)
        {
            states.Add(conditions.GetCurrentConditionState());
            conditions.GamePlayed();
        }
        states.Add(conditions.GetCurrentConditionState());
        conditions.InterstitialDisplayed();
        states.Add(conditions.GetCurrentConditionState());

        Assert.Equal(
            [AdConditionState.InterstitialEarlyNotEnoughGamesPlayed, AdConditionState.InterstitialEarlyNotEnoughGamesPlayed, AdConditionState.InterstitialEarlyNotEnoughGamesPlayed,
             AdConditionState.EnoughGamesPlayed, AdConditionState.InterstitialEarlyNotEnoughGamesPlayed],
            states);
        Assert.Equal("InterstitialEarlyNotEnoughGamesPlayed - 0s/60s - 0/3", conditions.GetCurrentStateToString());
    }
}
