using System.Net.NetworkInformation;
using System.Net.Sockets;
using Pinwood.Engine.Platform;

namespace Pinwood;

/// <summary>
/// The desktop's internet reachability, looked at once a second off the main thread. While every service the SDK
/// talks to is on this machine (the embedded backend, one run alone on loopback, or none at all), loopback is all
/// it needs, so it counts as reachable whatever the interfaces. Otherwise it is reachable through the local network
/// while some interface other than loopback is up with a routable address.
/// </summary>
public sealed class ReachabilityProbe : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);
    private readonly Timer _timer;

    public ReachabilityProbe(HostFacts facts, IReadOnlyCollection<Uri> serviceAddresses)
    {
        facts.InternetReachability = Look(serviceAddresses, HasRoutableInterface);
        _timer = new Timer(_ => facts.InternetReachability = Look(serviceAddresses, HasRoutableInterface), null, Interval, Interval);
    }

    public static NetworkReachability Look(IReadOnlyCollection<Uri> serviceAddresses, Func<bool> networkUp)
        => serviceAddresses.All(a => a.IsLoopback) || networkUp()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    /// <summary>Whether some interface other than loopback is up with a routable address.</summary>
    public static bool HasRoutableInterface()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                foreach (var address in nic.GetIPProperties().UnicastAddresses)
                {
                    var ip = address.Address;
                    if (ip.AddressFamily == AddressFamily.InterNetwork && !System.Net.IPAddress.IsLoopback(ip)) return true;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && !ip.IsIPv6LinkLocal && !System.Net.IPAddress.IsLoopback(ip)) return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // The interface list cannot be read: count as offline, as a device without a network would be.
        }
        return false;
    }

    public void Dispose() => _timer.Dispose();
}
