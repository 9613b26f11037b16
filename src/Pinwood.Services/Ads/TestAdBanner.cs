namespace Pinwood.Services.Ads;

/// <summary>The banner slot of the test-ad network: its unit, size, visibility and current creative.</summary>
public sealed class TestAdBanner(string adUnitId, BannerPosition position, BannerSize size)
{
    public string AdUnitId { get; } = adUnitId;

    public BannerPosition Position { get; } = position;

    public BannerSize Size { get; } = size;

    public bool Visible { get; internal set; } = true;

    /// <summary>The creative on the strip, or null until the first load.</summary>
    public TestAdCreative? Creative { get; internal set; }

    /// <summary>Banners loaded into the slot so far (the first load and every refresh).</summary>
    public int Loads { get; internal set; }

    internal double NextRefreshAt { get; set; } = double.PositiveInfinity;

    internal int Generation { get; set; }

    /// <summary>Width and height in density-independent units.</summary>
    public (int Width, int Height) Units => Size == BannerSize.Size728x90 ? (728, 90) : (320, 50);
}
