using Lumo.Ads;
using Lumo.Ads.Mediation;
using Lumo.Analytics;

namespace Lumo.Core;

/// <summary>
/// The one entry point for advertising: initializes the mediation SDK with the configured networks and the
/// user's consent, owns one banner, one interstitial and one rewarded unit, applies the interstitial pacing and
/// turns impression reports into attribution and analytics events. Before the mediation SDK reports ready,
/// banner wishes are recorded or forgotten, shows find no unit, and pacing can be set and read.
/// </summary>
public sealed partial class LumoAds : AutoSingleton<LumoAds>
{
    private InterstitialAd? _interstitialAd;
    private RewardedAd? _rewardedAd;
    private BannerAd? _bannerAd;
    private AdConditions? _adConditions;
    private string? _interstitialAdUnit;
    private string? _bannerAdUnit;
    private string? _rewardedAdUnit;
    private bool _bannerShouldShow;
    private bool _bannerShown;
    private Action<float>? _bannerCallback;
    private string _lastRewardedPlace = "";
    private bool _initComplete;

    private LumoAds()
    {
    }

    /// <summary>Raised once the ad units exist after initialization.</summary>
    public event Action? AdsRequested;

    /// <summary>Whether the mediation SDK reported that it is initialized.</summary>
    public bool IsInitComplete => _initComplete;

    public string LastRewardedPlace => _lastRewardedPlace;

    /// <summary>Whether a banner was asked for before initialization finished.</summary>
    public bool BannerShouldShow => _bannerShouldShow;

    /// <summary>The current pacing rules, or null before any were set.</summary>
    internal AdConditions? Conditions => _adConditions;

    internal RewardedAd? GetRewarded() => _rewardedAd;

    internal BannerAd? GetBanner() => _bannerAd;

    internal InterstitialAd? GetInterstitial() => _interstitialAd;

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
        if (_adConditions is not null) Log.Debug("Trying to show interstitial... Ad conditions: " + _adConditions.GetCurrentStateToString());
        if (_interstitialAd is null)
        {
            Log.Info("No registered Insterstitial Unit!");
            return;
        }
        // Without pacing rules (a unit set before Init and before any pacing) only a forced show goes ahead.
        if (!ignoreConditions && (_adConditions is null || !_adConditions.AreConditionsMet()))
        {
            Log.Info("Interstitial conditions are not ready yet!");
            return;
        }
        if (!_interstitialAd.IsLoaded())
        {
            LumoAnalytics.Instance.LogMissedOpportunity(AdUnitType.Interstitial);
            Log.Warn("Interstitial is not ready to be displayed");
            return;
        }
        Log.Info("Showing interstitial...");
        _interstitialAd.Show(() =>
        {
            _adConditions?.InterstitialDisplayed();
            onComplete?.Invoke();
        });
    }

    public void ShowRewardedVideo(Action<bool>? onComplete, string rewardedPlace)
    {
        if (_rewardedAd is null)
        {
            Log.Warn("No rewarded video ad registered!");
            return;
        }
        if (!_rewardedAd.IsLoaded())
        {
            LumoAnalytics.Instance.LogMissedOpportunity(AdUnitType.Rewarded);
            Log.Info("Rewarded Video is not loaded yet!");
            onComplete?.Invoke(false);
            return;
        }
        Log.Info("Displaying rewarded video...");
        _rewardedAd.OnComplete += result =>
        {
            _adConditions?.RewardedVideoDisplayed(result);
            onComplete?.Invoke(result);
        };
        _lastRewardedPlace = rewardedPlace;
        _rewardedAd.Show();
    }

    public bool IsRewardedLoaded(bool logMissedOpportunity)
    {
        if (_rewardedAd is not null && _rewardedAd.IsLoaded()) return true;
        if (logMissedOpportunity) LumoAnalytics.Instance.LogMissedOpportunity(AdUnitType.Rewarded);
        Log.Info("Rewarded Video is not loaded yet!");
        return false;
    }

    public void ShowBanner(Action<float>? onBannerDisplayed)
    {
        if (!_initComplete)
        {
            // Served by RequestAds once the units exist.
            _bannerShouldShow = true;
            _bannerCallback = onBannerDisplayed;
            return;
        }
        if (_bannerAd is null)
        {
            Log.Info("No registered banner unit!");
            return;
        }
        if (_bannerShown)
        {
            Log.Info("Banner is already showing!");
            return;
        }
        _bannerShown = true;
        _bannerAd.OnAdShown = onBannerDisplayed;
        _bannerAd.Show();
    }

    public void HideBanner()
    {
        if (!_initComplete)
        {
            _bannerShouldShow = false;
            _bannerCallback = null;
            return;
        }
        if (_bannerAd is null)
        {
            Log.Info("No registered banner unit!");
            return;
        }
        if (!_bannerShown)
        {
            Log.Info("Banner is not showing!");
            return;
        }
        _bannerShown = false;
        Log.Info("Hiding banner...");
        _bannerAd.Hide();
    }

    public bool IsBannerShowing() => _bannerShown;

    public bool IsInterstitialAvailable() => _interstitialAd is not null && _interstitialAd.IsLoaded();

    public void SetAdConditions(int delayInSecondsBeforeFirstInterstitialAd, int delayInSecondsBetweenInterstitialAds, int maxGamesBetweenInterstitialAds, int rewardedGracePeriod)
        => _adConditions = new AdConditions(delayInSecondsBeforeFirstInterstitialAd, delayInSecondsBetweenInterstitialAds, maxGamesBetweenInterstitialAds, rewardedGracePeriod);

    public string GetAdConditionsState() => _adConditions?.GetCurrentStateToString() ?? "OrvoAds is not initialized!";

    public void SetAdUnit(AdUnitType unitType, string adUnit)
    {
        switch (unitType)
        {
            case AdUnitType.Banner: UpdateBannerAdUnit(adUnit); break;
            case AdUnitType.Interstitial: UpdateInterstitialUnit(adUnit); break;
            case AdUnitType.Rewarded: UpdateRewardedAdUnit(adUnit); break;
        }
    }

    public void UpdateBannerAdUnit(string? adUnit)
    {
        DestroyBanner();
        if (string.IsNullOrEmpty(adUnit)) Log.Info("Banner Ad Unit is empty!");
        else _bannerAd = new MediationBannerAd(adUnit);
    }

    public void UpdateInterstitialUnit(string? adUnit)
    {
        DestroyIntersitital();
        if (string.IsNullOrEmpty(adUnit)) Log.Info("Interstitial Ad Unit is empty!");
        else _interstitialAd = new MediationInterstitialAd(adUnit, true);
    }

    public void UpdateRewardedAdUnit(string? adUnit)
    {
        DestroyRewarded();
        if (string.IsNullOrEmpty(adUnit)) Log.Info("Rewarded Ad Unit is empty!");
        else _rewardedAd = new MediationRewardedAd(adUnit, true);
    }

    public void DestroyBanner()
    {
        _bannerAd?.Destroy();
        _bannerAd = null;
        // A new unit starts hidden, so the facade's record of a shown banner goes with the old one.
        _bannerShown = false;
    }

    public void DestroyIntersitital()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }

    public void DestroyRewarded()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }
}
