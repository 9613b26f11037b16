namespace Pinwood.Services.Ads;

/// <summary>The part of the SDK settings asset the test-ad network reads: its "TestAds" section.</summary>
public sealed class TestAdSettingsAsset
{
    public const string ResourceName = "LumoSettings";

    public TestAdSettings? TestAds { get; set; }
}
