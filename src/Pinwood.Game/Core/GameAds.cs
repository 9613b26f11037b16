using Pinwood.Engine.Diagnostics;

namespace Pinwood.Game.Core;

/// <summary>
/// The game's two calls into the ads facade (interstitial pacing and the level-load interstitial). The SDK's
/// facade is not in this build yet, so the requests are logged and counted; nothing in play waits on them.
/// </summary>
public static class GameAds
{
    public static int InterstitialRequests { get; private set; }

    public static void SetAdConditions(int delayBeforeFirst, int delayBetween, int maxGamesBetween, int rewardedGracePeriod) =>
        Debug.Log($"Ads pacing: first {delayBeforeFirst} s, between {delayBetween} s, games {maxGamesBetween}, rewarded grace {rewardedGracePeriod} s");

    public static void ShowInterstitial(Action onComplete, bool ignoreConditions)
    {
        _ = ignoreConditions;
        InterstitialRequests++;
        onComplete();
    }
}
