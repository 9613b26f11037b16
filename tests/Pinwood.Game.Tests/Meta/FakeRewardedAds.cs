using Pinwood.Engine.UI;
using Pinwood.Game.Core;

namespace Pinwood.Game.Tests.Meta;

/// <summary>
/// A scripted rewarded network: a video is loaded or not; a shown one is on screen (on the back key's stack above
/// every game screen, as the test ads are) until the test finishes it.
/// </summary>
public sealed class FakeRewardedAds : IGameAds
{
    private const int VideoLayer = 32000;
    private readonly VideoScreen _video = new();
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
        ScreenStack.Current.Push(_video, VideoLayer);
    }

    /// <summary>Closes the video on screen and reports with or without the reward.</summary>
    public void Finish(bool rewarded)
    {
        var callback = _pending ?? throw new InvalidOperationException("No video is showing.");
        _pending = null;
        ScreenStack.Current.Remove(_video);
        callback(rewarded);
    }

    /// <summary>The reward arrives as the countdown ends, while the video (and its close button) still shows.</summary>
    public void RewardWhileShowing()
    {
        var callback = _pending ?? throw new InvalidOperationException("No video is showing.");
        _pending = null;
        callback(true);
    }

    public void CloseVideo() => ScreenStack.Current.Remove(_video);

    private sealed class VideoScreen : IClosableScreen
    {
        public bool CanClose => false;

        public void Close()
        {
        }
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions) => Interstitials++;

    public void ShowBanner(Action<float> onBannerDisplayed) => _ = AdsRequested;

    // Pacing is the facade's own, unscripted.
    public void SetAdConditions(int delayBeforeFirstInterstitial, int delayBetweenInterstitials, int maxGamesBetweenInterstitials, int rewardedGracePeriod)
        => LumoGameAds.Instance.SetAdConditions(delayBeforeFirstInterstitial, delayBetweenInterstitials, maxGamesBetweenInterstitials, rewardedGracePeriod);

    public string GetAdConditionsState() => LumoGameAds.Instance.GetAdConditionsState();
}
