using System.Net.NetworkInformation;
using System.Net.Sockets;
using Pinwood.Engine.Platform;

namespace Pinwood;

/// <summary>
/// The desktop's internet reachability, looked at once a second off the main thread: reachable through the local
/// network while some interface other than loopback is up with a routable address, not reachable otherwise. While
/// every service the SDK talks to runs on this machine (the embedded backend), loopback is all it needs, so an
/// offline desktop still reaches them.
/// </summary>
public sealed class ReachabilityProbe : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);
    private readonly Timer _timer;

    public ReachabilityProbe(HostFacts facts, Func<bool> servicesOnThisMachine)
    {
        facts.InternetReachability = Look(servicesOnThisMachine());
        _timer = new Timer(_ => facts.InternetReachability = Look(servicesOnThisMachine()), null, Interval, Interval);
    }

    public static NetworkReachability Look(bool servicesOnThisMachine)
    {
        if (servicesOnThisMachine) return NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                foreach (var address in nic.GetIPProperties().UnicastAddresses)
                {
                    var ip = address.Address;
                    if (ip.AddressFamily == AddressFamily.InterNetwork && !System.Net.IPAddress.IsLoopback(ip)) return NetworkReachability.ReachableViaLocalAreaNetwork;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && !ip.IsIPv6LinkLocal && !System.Net.IPAddress.IsLoopback(ip)) return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // The interface list cannot be read: count as offline, as a device without a network would be.
        }
        return NetworkReachability.NotReachable;
    }

    public void Dispose() => _timer.Dispose();
}
