namespace Pinwood.Services.Ads;

/// <summary>Banner size classes, in density-independent units.</summary>
public enum BannerSize
{
    /// <summary>320 × 50, the phone banner.</summary>
    Size320x50,

    /// <summary>728 × 90, the tablet leaderboard.</summary>
    Size728x90,
}
