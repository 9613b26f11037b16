namespace Pinwood.Services.Ads;

/// <summary>The mediation SDK's banner events; each carries the ad-unit id first.</summary>
public sealed class BannerEvents
{
    /// <summary>A banner loaded (or refreshed): ad-unit id and its height in screen pixels.</summary>
    public event Action<string, float>? Loaded;
    public event Action<string, string>? Failed;
    public event Action<string>? Clicked;

    public void RaiseLoaded(string adUnitId, float height) => Loaded?.Invoke(adUnitId, height);

    public void RaiseFailed(string adUnitId, string error) => Failed?.Invoke(adUnitId, error);

    public void RaiseClicked(string adUnitId) => Clicked?.Invoke(adUnitId);
}
