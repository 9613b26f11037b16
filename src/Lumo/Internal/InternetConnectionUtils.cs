/*
 * Treats every reachability except NotReachable as connected, whatever the network kind.
 */
using Pinwood.Engine.Platform;

namespace Lumo.Internal;

/// <summary>Connectivity.</summary>
internal static class InternetConnectionUtils
{
    public static bool IsConnected() => Application.internetReachability != NetworkReachability.NotReachable;
}
