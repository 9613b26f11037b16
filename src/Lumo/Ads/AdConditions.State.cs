namespace Lumo.Ads;

internal sealed partial class AdConditions
{
    /// <summary>Why an interstitial is or is not allowed now.</summary>
    public enum AdConditionState
    {
        FirstInterstitialReady = 0,
        FirstInterstitialEarly = 1,
        InterstitialEarlyNotEnoughGamesPlayed = 2,
        EnoughGamesPlayed = 3,
        RewardedWasShownRecently = 4,
        InterstitialReady = 5,
    }
}
