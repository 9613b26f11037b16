/*
 * Compares the engine's current reachability with one network kind per method, so both return
 * false when nothing is reachable.
 */
using Pinwood.Engine.Platform;

namespace Lumo.Internal;

/// <summary>The kind of connection.</summary>
internal static class NetworkUtils
{
    public static bool IsConnectedViaWifi() => Application.internetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;

    public static bool IsConnectedViaCarrier() => Application.internetReachability == NetworkReachability.ReachableViaCarrierDataNetwork;
}
