using Pinwood.Game.Core;

namespace Pinwood.Game.Tests.Meta;

/// <summary>A scripted rewarded network: a video is loaded or not; a shown one waits until the test finishes it.</summary>
public sealed class FakeRewardedAds : IGameAds
{
    private Action<bool>? _pending;

    public event Action? AdsRequested;

    public bool Loaded { get; set; }

    public int Interstitials { get; private set; }

    public List<string> ShownPlaces { get; } = [];

    public bool IsRewardedLoaded(bool logMissedOpportunity) => Loaded;

    public void ShowRewardedVideo(Action<bool> onComplete, string rewardedPlace)
    {
        ShownPlaces.Add(rewardedPlace);
        // Like the facade: a video that is not loaded reports no reward at once.
        if (!Loaded)
        {
            onComplete(false);
            return;
        }
        _pending = onComplete;
    }

    /// <summary>Ends the video on screen with or without the reward.</summary>
    public void Finish(bool rewarded)
    {
        var callback = _pending ?? throw new InvalidOperationException("No video is showing.");
        _pending = null;
        callback(rewarded);
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions) => Interstitials++;

    public void ShowBanner(Action<float> onBannerDisplayed) => _ = AdsRequested;

    // Pacing is the facade's own, unscripted.
    public void SetAdConditions(int delayBeforeFirstInterstitial, int delayBetweenInterstitials, int maxGamesBetweenInterstitials, int rewardedGracePeriod)
        => LumoGameAds.Instance.SetAdConditions(delayBeforeFirstInterstitial, delayBetweenInterstitials, maxGamesBetweenInterstitials, rewardedGracePeriod);

    public string GetAdConditionsState() => LumoGameAds.Instance.GetAdConditionsState();
}
