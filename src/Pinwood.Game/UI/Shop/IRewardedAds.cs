namespace Pinwood.Game.UI.Shop;

/// <summary>
/// The two rewarded-video calls the chest room and the shop make; the default goes to the SDK's ads facade,
/// tests put a scripted network in its place.
/// </summary>
public interface IRewardedAds
{
    bool IsRewardedLoaded(bool logMissedOpportunity);

    /// <summary>Shows a video; <paramref name="onComplete"/> reports whether the reward was earned.</summary>
    void ShowRewardedVideo(Action<bool> onComplete, string rewardedPlace);
}
