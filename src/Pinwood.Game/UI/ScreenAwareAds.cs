using Pinwood.Engine.Runtime;
using Pinwood.Game.Core;

namespace Pinwood.Game.UI;

/// <summary>
/// The game's ads with one rule on top: an interstitial asked for while the player is busy on a screen (shop,
/// settings, rating prompt, chest room, consent) waits until that screen closes, then is asked for again; the
/// ads' own pacing still decides. A later request while one waits replaces it.
/// </summary>
public sealed class ScreenAwareAds : IGameAds
{
    private readonly Func<bool> _isBusy;
    private (Action? OnComplete, bool IgnoreConditions)? _waiting;

    public ScreenAwareAds(IGameAds inner, Func<bool>? isBusy = null)
    {
        Inner = inner;
        _isBusy = isBusy ?? ScreenCover.IsPlayerBusy;
        EngineRuntime.Current.AddPhase(FramePhase.Tweens, TickOrder, ShowWaiting);
    }

    /// <summary>After the tweens, so a screen closed by a tween this frame lets the ad through in the same frame.</summary>
    private const int TickOrder = 100;

    /// <summary>The ads behind the rule: the SDK's facade, or what a test put there.</summary>
    public IGameAds Inner { get; set; }

    public bool IsInterstitialWaiting => _waiting is not null;

    public event Action? AdsRequested
    {
        add => Inner.AdsRequested += value;
        remove => Inner.AdsRequested -= value;
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions)
    {
        if (_isBusy())
        {
            _waiting = (onComplete, ignoreConditions);
            return;
        }
        _waiting = null;
        Inner.ShowInterstitial(onComplete, ignoreConditions);
    }

    public bool IsRewardedLoaded(bool logMissedOpportunity) => Inner.IsRewardedLoaded(logMissedOpportunity);

    public void ShowRewardedVideo(Action<bool> onComplete, string rewardedPlace) => Inner.ShowRewardedVideo(onComplete, rewardedPlace);

    public void ShowBanner(Action<float> onBannerDisplayed) => Inner.ShowBanner(onBannerDisplayed);

    public void SetAdConditions(int delayBeforeFirstInterstitial, int delayBetweenInterstitials, int maxGamesBetweenInterstitials, int rewardedGracePeriod)
        => Inner.SetAdConditions(delayBeforeFirstInterstitial, delayBetweenInterstitials, maxGamesBetweenInterstitials, rewardedGracePeriod);

    public string GetAdConditionsState() => Inner.GetAdConditionsState();

    private void ShowWaiting()
    {
        if (_waiting is not { } request || _isBusy()) return;
        _waiting = null;
        Inner.ShowInterstitial(request.OnComplete, request.IgnoreConditions);
    }
}
