/*
 * Relays interstitial outcomes from the ad network to its listeners: the network calls a Raise
 * method, which invokes the matching event synchronously and does nothing when no one has
 * subscribed.
 */
namespace Pinwood.Services.Ads;

/// <summary>The mediation SDK's interstitial events; each carries the ad-unit id first.</summary>
public sealed class InterstitialEvents
{
    public event Action<string>? Shown;
    public event Action<string>? Loaded;
    public event Action<string>? Clicked;
    public event Action<string>? Dismissed;
    public event Action<string>? Expired;
    /// <summary>
    /// The second argument is the error text, such as NoFill or NoPlugin from TestAdNetwork.
    /// </summary>
    public event Action<string, string>? Failed;

    public void RaiseShown(string adUnitId) => Shown?.Invoke(adUnitId);

    public void RaiseLoaded(string adUnitId) => Loaded?.Invoke(adUnitId);

    public void RaiseClicked(string adUnitId) => Clicked?.Invoke(adUnitId);

    public void RaiseDismissed(string adUnitId) => Dismissed?.Invoke(adUnitId);

    public void RaiseExpired(string adUnitId) => Expired?.Invoke(adUnitId);

    public void RaiseFailed(string adUnitId, string error) => Failed?.Invoke(adUnitId, error);
}
