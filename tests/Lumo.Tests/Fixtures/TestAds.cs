using Pinwood.Services;
using Pinwood.Services.Ads;

namespace Lumo.Tests.Fixtures;

/// <summary>Installs a test-ad network with chosen fill, failures and timing in place of the shipped one.</summary>
public static class TestAds
{
    public static TestAdNetwork Install(int failFirst = 0, double fill = 1, double latency = 0, double videoSeconds = 6, double closeDelay = 3)
    {
        var network = new TestAdNetwork(new TestAdSettings
        {
            Seed = 3,
            FillRate = fill,
            FailFirstRequests = failFirst,
            MinLatencySeconds = latency,
            MaxLatencySeconds = latency,
            RewardedVideoSeconds = videoSeconds,
            CloseButtonDelaySeconds = closeDelay,
        });
        PlatformServices.Current.Mediation = network;
        return network;
    }

    /// <summary>Installs and initializes a network directly (for unit tests that skip the facade).</summary>
    public static TestAdNetwork Ready(SdkHost sdk, int failFirst = 0)
    {
        var network = Install(failFirst);
        network.Initialize(new MediationConfig("app"));
        sdk.PumpUntil(() => network.IsInitialized);
        return network;
    }
}
