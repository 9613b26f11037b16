namespace Pinwood.Services.Ads;

/// <summary>The ad formats a mediation plugin serves.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}
