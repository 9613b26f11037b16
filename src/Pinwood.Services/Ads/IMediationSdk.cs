namespace Pinwood.Services.Ads;

/// <summary>
/// An ad-mediation SDK: initialization with the mediated networks, consent, and per ad unit the requests,
/// shows and readiness queries of each format. Events arrive on the main thread, keyed by ad-unit id.
/// </summary>
public interface IMediationSdk
{
    /// <summary>The SDK finished initializing.</summary>
    event Action? SdkInitialized;

    /// <summary>An ad was shown: ad-unit id and the impression report.</summary>
    event Action<string, ImpressionData>? ImpressionTracked;

    InterstitialEvents Interstitial { get; }

    RewardedEvents Rewarded { get; }

    BannerEvents Banner { get; }

    bool IsInitialized { get; }

    void Initialize(MediationConfig config);

    /// <summary>Loads the plugin serving <paramref name="kind"/> for the listed ad units.</summary>
    void LoadPlugin(AdKind kind, IReadOnlyList<string> adUnits);

    void GrantConsent();

    void RevokeConsent();

    void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords);

    void ShowInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    /// <summary>Requests a video; <paramref name="latitude"/> and <paramref name="longitude"/> are <see cref="NoLocation"/> when unknown.</summary>
    void RequestRewardedVideo(string adUnitId, string? keywords, string? userDataKeywords, double latitude, double longitude, string? customerId);

    void ShowRewardedVideo(string adUnitId, string? customData);

    bool HasRewardedVideo(string adUnitId);

    void RequestBanner(string adUnitId, BannerPosition position, BannerSize size);

    void ShowBanner(string adUnitId, bool show);

    void DestroyBanner(string adUnitId);

    /// <summary>The value meaning "no location".</summary>
    const double NoLocation = 99999.0;
}
