/*
 * Implements IGameAds by forwarding each call unchanged to LumoAds.Instance, which is looked up
 * anew every time, so this class holds no ad state of its own.
 */
using Lumo.Core;

namespace Pinwood.Game.Core;

/// <summary>The game's ads through the SDK's ads facade.</summary>
public sealed class LumoGameAds : IGameAds
{
    public static readonly LumoGameAds Instance = new();

    /// <summary>
    /// Private, so that Instance stays the only object of this class.
    /// </summary>
    private LumoGameAds()
    {
    }

    /// <summary>
    /// Handlers attach directly to the SDK's event, not to a list kept here; to unsubscribe, pass
    /// the same delegate that was added.
    /// </summary>
    public event Action? AdsRequested
    {
        add => LumoAds.Instance.AdsRequested += value;
        remove => LumoAds.Instance.AdsRequested -= value;
    }

    public bool IsRewardedLoaded(bool logMissedOpportunity) => LumoAds.Instance.IsRewardedLoaded(logMissedOpportunity);

    public void ShowRewardedVideo(Action<bool> onComplete, string rewardedPlace) => LumoAds.Instance.ShowRewardedVideo(onComplete, rewardedPlace);

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions) => LumoAds.Instance.ShowInterstitial(onComplete, ignoreConditions);

    public void ShowBanner(Action<float> onBannerDisplayed) => LumoAds.Instance.ShowBanner(onBannerDisplayed);

    public void SetAdConditions(int delayBeforeFirstInterstitial, int delayBetweenInterstitials, int maxGamesBetweenInterstitials, int rewardedGracePeriod)
        => LumoAds.Instance.SetAdConditions(delayBeforeFirstInterstitial, delayBetweenInterstitials, maxGamesBetweenInterstitials, rewardedGracePeriod);

    public string GetAdConditionsState() => LumoAds.Instance.GetAdConditionsState();
}
