namespace Lumo.Ads;

/// <summary>The ad formats.</summary>
public enum AdUnitType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
