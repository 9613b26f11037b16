using Pinwood.Engine.Objects;
using Pinwood.Engine.Timing;

namespace Pinwood.Services.Ads;

/// <summary>Runs the test-ad network's clock from the frame loop and owns its screens; lives for the whole run.</summary>
public sealed class TestAdDriver : MonoBehaviour
{
    private static TestAdDriver? _current;

    public TestAdNetwork Network { get; private set; } = null!;

    public TestAdView View { get; private set; } = null!;

    /// <summary>The live driver, or null before a network was initialized in this run.</summary>
    public static TestAdDriver? Current => _current.IsAlive() ? _current : null;

    internal static void Ensure(TestAdNetwork network)
    {
        if (Current is { } live && ReferenceEquals(live.Network, network)) return;
        var go = new GameObject("_TestAds");
        DontDestroyOnLoad(go);
        var driver = go.AddComponent<TestAdDriver>();
        driver.Network = network;
        driver.View = TestAdView.Create(network);
        _current = driver;
    }

    protected override void Update() => Network.Tick(Time.unscaledTime);
}
