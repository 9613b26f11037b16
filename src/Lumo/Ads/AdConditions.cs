/*
 * Decides whether an interstitial may be shown now, from the clock, the time of the last
 * interstitial, the time of the last completed rewarded video and a count of games.
 * InterstitialDisplayed, RewardedVideoDisplayed and GamePlayed update that record;
 * GetCurrentConditionState only reads it and picks one state, which AreConditionsMet turns into a
 * yes or no. PlayerPrefs keeps just the fact that a first interstitial was shown, while the times
 * and the count start afresh with each instance.
 */
using System.Globalization;
using Lumo.Core;
using Pinwood.Engine.Storage;
using Pinwood.Engine.Timing;

namespace Lumo.Ads;

/// <summary>
/// Interstitial pacing: a one-time delay before the first interstitial of an install, a delay between
/// interstitials, and a grace period after a completed rewarded video, on the real-time clock of this run.
/// </summary>
internal sealed partial class AdConditions
{
    /// <summary>
    /// Only the key's presence is tested, not its value. Renaming it would make existing installs
    /// wait out the first-interstitial delay again.
    /// </summary>
    public const string FirstInterstitialKey = "Orvo.Ads.Interstitial.AppLaunch";

    private readonly int _delayBeforeFirstInterstitial;
    private readonly int _delayBetweenInterstitials;
    private readonly int _maxGamesPlayedBetweenInterstitials;
    private readonly int _rewardedGracePeriod;
    private bool _firstInterstitialDisplayed;
    private int _gamesPlayedSinceLastInterstitial;
    private float _lastInterstitialTime;
    private readonly bool _rewardedVideosDelayFullscreen;
    private float _lastRewardedVideoTime;

    public AdConditions() : this(30, 30, 3, 5)
    {
    }

    public AdConditions(int delayBeforeFirstInterstitial, int delayBetweenInterstitials, int maxGamesBetweenInterstitialAds, int rewardedGracePeriod)
    {
        _delayBeforeFirstInterstitial = delayBeforeFirstInterstitial;
        _delayBetweenInterstitials = delayBetweenInterstitials;
        _maxGamesPlayedBetweenInterstitials = maxGamesBetweenInterstitialAds;
        _rewardedGracePeriod = rewardedGracePeriod;
        _firstInterstitialDisplayed = PlayerPrefs.HasKey(FirstInterstitialKey);
        _gamesPlayedSinceLastInterstitial = 0;
        // With -1 and the default delay of 30, an install that has already seen an interstitial
        // becomes ready by time at 29 s on the clock, or sooner once three games are played.
        _lastInterstitialTime = -1f;
        _rewardedVideosDelayFullscreen = true;
        _lastRewardedVideoTime = -1f;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial ads display conditions set to : {0} (first interstitial: {1})", ToString(), _firstInterstitialDisplayed), nameof(AdConditions));
    }

    /// <summary>The engine's real-time clock: seconds since the process started, whatever the time scale.</summary>
    private static float Now => Time.realtimeSinceStartup;

    /// <summary>
    /// The order of the tests is the priority: the rewarded grace period overrides everything, then
    /// the first-interstitial delay applies, and only after that do the interval and the game count
    /// matter.
    /// </summary>
    public AdConditionState GetCurrentConditionState()
    {
        var now = Now;
        // The comparison is strict: with a grace of 5, a video completed at 100 s blocks until
        // just before 105 s.
        if (_rewardedVideosDelayFullscreen && now - _lastRewardedVideoTime < _rewardedGracePeriod) return AdConditionState.RewardedWasShownRecently;
        if (!_firstInterstitialDisplayed) return now < _delayBeforeFirstInterstitial ? AdConditionState.FirstInterstitialEarly : AdConditionState.FirstInterstitialReady;
        if (now - _lastInterstitialTime >= _delayBetweenInterstitials) return AdConditionState.InterstitialReady;
        // Enough games lift the block before the interval ends. With the defaults and an
        // interstitial at 100 s, two games at 112 s are too few and three are enough; from 130 s
        // the count no longer matters.
        return _gamesPlayedSinceLastInterstitial >= _maxGamesPlayedBetweenInterstitials
            ? AdConditionState.EnoughGamesPlayed
            : AdConditionState.InterstitialEarlyNotEnoughGamesPlayed;
    }

    public bool AreConditionsMet()
    {
        // Evaluated once, so the logged state is the one the answer rests on. Asking changes no
        // pacing data; the delays restart only through InterstitialDisplayed.
        var state = GetCurrentConditionState();
        Log.Info(GetCurrentStateToString(state));
        return state is AdConditionState.FirstInterstitialReady or AdConditionState.EnoughGamesPlayed or AdConditionState.InterstitialReady;
    }

    public void InterstitialDisplayed()
    {
        if (!_firstInterstitialDisplayed)
        {
            _firstInterstitialDisplayed = true;
            PlayerPrefs.SetInt(FirstInterstitialKey, 0);
        }
        // Both limits restart together, so games played before this interstitial don't count
        // towards the next.
        _gamesPlayedSinceLastInterstitial = 0;
        _lastInterstitialTime = Now;
    }

    public void RewardedVideoDisplayed(bool completed)
    {
        // A video that was not completed starts no grace period; each completed one restarts it
        // from now.
        if (!_rewardedVideosDelayFullscreen || !completed) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded Videos Delay Fullscreen is enabled. Delaying the next interstitial by {0}...", _rewardedGracePeriod), "AdDisplayConditions");
        _lastRewardedVideoTime = Now;
    }

    public void GamePlayed() => _gamesPlayedSinceLastInterstitial++;

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Ads conditions set to: {0}/{1}/{2}", _delayBeforeFirstInterstitial, _delayBetweenInterstitials, _maxGamesPlayedBetweenInterstitials);

    public string GetCurrentStateToString() => GetCurrentStateToString(GetCurrentConditionState());

    /// <summary>
    /// Formats progress as elapsed/required, adding games played/required where the count matters,
    /// such as "12s/30s - 3/3". The clock is read anew here and rounded to whole seconds, so 29.6 s
    /// shows as "30s/30s" while the state is still an early one.
    /// </summary>
    public string GetCurrentStateStatusString(AdConditionState state)
    {
        var now = Now;
        return state switch
        {
            AdConditionState.FirstInterstitialReady or AdConditionState.FirstInterstitialEarly
                => Format("{0:0}s/{1:0}s", now, _delayBeforeFirstInterstitial),
            AdConditionState.InterstitialEarlyNotEnoughGamesPlayed or AdConditionState.EnoughGamesPlayed
                => Format("{0:0}s/{1:0}s - {2:0}/{3:0}", now - _lastInterstitialTime, _delayBetweenInterstitials, _gamesPlayedSinceLastInterstitial, _maxGamesPlayedBetweenInterstitials),
            AdConditionState.RewardedWasShownRecently => Format("{0:0}s/{1:0}s", now - _lastRewardedVideoTime, _rewardedGracePeriod),
            AdConditionState.InterstitialReady => Format("{0:0}s/{1:0}s", now - _lastInterstitialTime, _delayBetweenInterstitials),
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, "Not a pacing state."),
        };
    }

    private string GetCurrentStateToString(AdConditionState state) => state + " - " + GetCurrentStateStatusString(state);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
