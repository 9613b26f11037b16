using Lumo.Core;

namespace Lumo.Ads;

/// <summary>
/// A banner unit: shown on request, with a one-shot callback at its next load; class-wide callbacks tell
/// decorations around the banner when it appears and disappears. Refreshing is the mediation SDK's business.
/// </summary>
internal class BannerAd : AdBase
{
    private const string Prefix = "OrvoBannerAd - AdUnit: ";

    public Action<float>? OnAdShown;
    public Action? OnAdClicked;
    protected bool _isShowing;

    public BannerAd(string adUnit, bool autoFetch) : base(adUnit, autoFetch)
        => Log.Debug("Creating banner for " + adUnit, "BannerAd");

    /// <summary>A banner unit reported loaded while it is asked to show.</summary>
    public static event Action? OnBannerShowing;

    /// <summary>A banner was hidden, destroyed or failed to load.</summary>
    public static event Action? OnBannerHiding;

    public bool IsShowing => _isShowing;

    public virtual void Show() => _isShowing = true;

    public virtual void Hide()
    {
        _isShowing = false;
        DebugLog("Hide");
        OnBannerHiding?.Invoke();
    }

    public virtual void Destroy()
    {
        _isShowing = false;
        DebugLog("Destroy");
        UnregisterEvents();
        OnBannerHiding?.Invoke();
    }

    protected virtual void RegisterEvents() => DebugLog("RegisterEvents");

    protected virtual void UnregisterEvents()
    {
        DebugLog("UnregisterEvents");
        OnAdFailed = null;
        OnAdShown = null;
        OnAdClicked = null;
    }

    public void OnAdFailedCallback(string errorMsg)
    {
        DebugLog("OnAdFailedCallback, error: " + errorMsg);
        OnAdFailed?.Invoke();
        OnBannerHiding?.Invoke();
    }

    public void OnAdLoadedCallback(float height)
    {
        DebugLog("OnAdLoadedCallback, height: " + height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var shown = OnAdShown;
        OnAdShown = null;
        shown?.Invoke(height);
        if (_isShowing) OnBannerShowing?.Invoke();
    }

    public void OnAdClickedCallback()
    {
        DebugLog("OnAdClickedCallback");
        OnAdClicked?.Invoke();
    }

    public void DebugLog(string message) => Log.Debug(Prefix + _adUnit + " - " + message, "BannerAd");
}
