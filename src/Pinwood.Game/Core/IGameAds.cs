namespace Pinwood.Game.Core;

/// <summary>Everything the game asks of advertising; the default goes to the SDK's ads facade, tests script their own.</summary>
public interface IGameAds
{
    /// <summary>Raised when the SDK has created its ad units (the banner is asked for then).</summary>
    event Action? AdsRequested;

    bool IsRewardedLoaded(bool logMissedOpportunity);

    /// <summary>Shows a video; <paramref name="onComplete"/> reports whether the reward was earned.</summary>
    void ShowRewardedVideo(Action<bool> onComplete, string rewardedPlace);

    /// <summary>Shows an interstitial if one is loaded and pacing allows (or <paramref name="ignoreConditions"/>); <paramref name="onComplete"/> runs only after one was shown.</summary>
    void ShowInterstitial(Action? onComplete, bool ignoreConditions);

    void ShowBanner(Action<float> onBannerDisplayed);

    void SetAdConditions(int delayBeforeFirstInterstitial, int delayBetweenInterstitials, int maxGamesBetweenInterstitials, int rewardedGracePeriod);

    /// <summary>The pacing's state line, for the debug panel.</summary>
    string GetAdConditionsState();
}
