/*
 * Forwards both rewarded-video calls with their arguments unchanged to the LumoAds singleton,
 * which is looked up on each call, so the shared instance holds no state.
 */
using Lumo.Core;

namespace Pinwood.Game.UI.Shop;

/// <summary>Rewarded videos through the SDK's ads facade.</summary>
public sealed class LumoRewardedAds : IRewardedAds
{
    public static readonly LumoRewardedAds Instance = new();

    private LumoRewardedAds()
    {
    }

    public bool IsRewardedLoaded(bool logMissedOpportunity) => LumoAds.Instance.IsRewardedLoaded(logMissedOpportunity);

    public void ShowRewardedVideo(Action<bool> onComplete, string rewardedPlace) => LumoAds.Instance.ShowRewardedVideo(onComplete, rewardedPlace);
}
