using Pinwood.Engine.Platform;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Launch;

/// <summary>Whether the SDK counts its services as reachable, with and without a network.</summary>
public sealed class ReachabilityTests
{
    public static TheoryData<string[], bool, NetworkReachability> Cases => new()
    {
        // Every service on this machine: loopback is all it takes, whatever the interfaces.
        { ["http://127.0.0.1:8080/consent", "http://localhost:9000/analytics", "http://[::1]:9/x"], false, NetworkReachability.ReachableViaLocalAreaNetwork },
        // No backend at all: nothing needs the network.
        { [], false, NetworkReachability.ReachableViaLocalAreaNetwork },
        { ["http://127.0.0.1:8080/consent", "https://backend.example/analytics"], false, NetworkReachability.NotReachable },
        { ["https://backend.example/analytics"], true, NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Services_on_this_machine_are_reachable_without_a_network(string[] services, bool networkUp, NetworkReachability expected)
        => Assert.Equal(expected, ReachabilityProbe.Look([.. services.Select(s => new Uri(s))], () => networkUp));

    [Fact]
    public void A_backend_run_alone_on_loopback_is_reachable_on_a_machine_without_a_network()
    {
        var options = CommandLineOptions.Parse(["--backend", "http://127.0.0.1:8080"]);
        using var backend = BackendChoice.Start(options, Path.GetTempPath(), RepoPaths.Assets, payloadKey: null);
        Assert.Equal(4, backend.ServiceAddresses.Count);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, ReachabilityProbe.Look(backend.ServiceAddresses, () => false));
    }
}
