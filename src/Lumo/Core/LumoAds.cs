using Lumo.Ads;
using Lumo.Analytics;

namespace Lumo.Core;

/// <summary>
/// The one entry point for advertising: pacing, banner wishes and the show calls. The ad units arrive with
/// the mediation layer; until it reports ready, every call answers as the facade's not-initialized state:
/// banner wishes are recorded or forgotten, shows find no unit, pacing can be set and read.
/// </summary>
public sealed class LumoAds : AutoSingleton<LumoAds>
{
    private AdConditions? _adConditions;
    private string? _interstitialAdUnit;
    private string? _bannerAdUnit;
    private string? _rewardedAdUnit;
    private bool _bannerShouldShow;
    private Action<float>? _bannerCallback;
    private string _lastRewardedPlace = "";

    private LumoAds()
    {
    }

    /// <summary>Raised once the ad units exist after initialization.</summary>
    public event Action? AdsRequested;

    /// <summary>Whether the mediation layer reported ready (never, until it exists).</summary>
    public bool IsInitComplete => false;

    public string LastRewardedPlace => _lastRewardedPlace;

    /// <summary>Whether a banner was asked for before initialization finished.</summary>
    public bool BannerShouldShow => _bannerShouldShow;

    public void Init(string? bannerAdUnit, string? interstitialAdUnit, string? rewardedAdUnit)
    {
        Log.Info("Initializing Ads with BannerUnit: " + bannerAdUnit + " InterstitialUnit: " + interstitialAdUnit + " RewardedUnit: " + rewardedAdUnit);
        (_bannerAdUnit, _interstitialAdUnit, _rewardedAdUnit) = (bannerAdUnit, interstitialAdUnit, rewardedAdUnit);
        _adConditions ??= new AdConditions(30, 30, 3, 5);
        Log.Info("Initializing Ads...");
        InitializeMediation();
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions)
    {
        _ = onComplete;
        _ = ignoreConditions;
        if (_adConditions is not null) Log.Debug("Trying to show interstitial... Ad conditions: " + _adConditions.GetCurrentStateToString());
        // No interstitial unit exists before the mediation layer is ready.
        Log.Info("No registered Insterstitial Unit!");
    }

    public void ShowRewardedVideo(Action<bool>? onComplete, string rewardedPlace)
    {
        _ = onComplete;
        _ = rewardedPlace;
        Log.Warn("No rewarded video ad registered!");
    }

    public bool IsRewardedLoaded(bool logMissedOpportunity)
    {
        if (logMissedOpportunity) LumoAnalytics.Instance.LogMissedOpportunity(AdUnitType.Rewarded);
        Log.Info("Rewarded Video is not loaded yet!");
        return false;
    }

    public void ShowBanner(Action<float>? onBannerDisplayed)
    {
        // Before the mediation layer is ready the wish is kept and served when the units exist.
        _bannerShouldShow = true;
        _bannerCallback = onBannerDisplayed;
    }

    public void HideBanner()
    {
        _bannerShouldShow = false;
        _bannerCallback = null;
    }

    public bool IsBannerShowing() => false;

    public bool IsInterstitialAvailable() => false;

    /// <summary>The interstitial unit, or null (always null until the mediation layer exists).</summary>
    public object? GetInterstitial() => null;

    public void SetAdConditions(int delayInSecondsBeforeFirstInterstitialAd, int delayInSecondsBetweenInterstitialAds, int maxGamesBetweenInterstitialAds, int rewardedGracePeriod)
        => _adConditions = new AdConditions(delayInSecondsBeforeFirstInterstitialAd, delayInSecondsBetweenInterstitialAds, maxGamesBetweenInterstitialAds, rewardedGracePeriod);

    public string GetAdConditionsState() => _adConditions?.GetCurrentStateToString() ?? "OrvoAds is not initialized!";

    /// <summary>The current pacing rules, or null before any were set.</summary>
    public AdConditions? Conditions => _adConditions;

    private void InitializeMediation()
    {
        var appUnit = new[] { _bannerAdUnit, _interstitialAdUnit, _rewardedAdUnit }.FirstOrDefault(u => !string.IsNullOrEmpty(u));
        if (appUnit is null)
        {
            Log.Warn("Skipping mediation since there seems to be no ad units set!");
            return;
        }
        // The mediation layer is not part of this build yet: the facade stays in its initializing state.
        _ = AdsRequested;
        _ = _bannerCallback;
    }
}
