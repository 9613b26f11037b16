using Lumo.Core;

namespace Lumo.Ads;

/// <summary>An interstitial unit: loads, shows, completes once per shown ad and requests again by itself.</summary>
internal class InterstitialAd : AdBase
{
    private const string Prefix = "InterstitialAd - AdUnit: ";

    public Action? OnAdClicked;
    public Action? OnComplete;
    public Action? OnShowing;

    /// <summary>The completion asked for with the last <see cref="Show(Action)"/>, attached once that show starts.</summary>
    private Action? _pendingComplete;

    public InterstitialAd(string adUnit, bool autoFetch) : base(adUnit, autoFetch)
        => Log.Debug("Creating interstitial ad for " + adUnit, "InterstitialAd");

    protected override void Request()
    {
        DebugLog("Request");
        _isLoaded = false;
    }

    protected virtual void AutoRequest()
    {
        if (_autoFetch) StartBackoff();
    }

    public virtual void Show()
    {
        DebugLog("Show");
        OnShowing?.Invoke();
    }

    /// <summary>
    /// Shows the ad; <paramref name="onComplete"/> runs at its close. It is attached only when the network reports the
    /// show started, so a show the network refuses (another ad on screen) never completes on a later ad's close.
    /// </summary>
    public void Show(Action onComplete)
    {
        _pendingComplete = onComplete;
        Show();
    }

    public virtual bool IsLoaded() => _isLoaded;

    protected virtual void RegisterEvents() => DebugLog("RegisterEvents");

    protected virtual void UnregisterEvents()
    {
        DebugLog("UnregisterEvents");
        OnAdLoaded = null;
        OnAdFailed = null;
        OnAdClicked = null;
        OnComplete = null;
        OnShowing = null;
        _pendingComplete = null;
    }

    public void Complete()
    {
        _isLoaded = false;
        // Cleared before the call, so a second close reports nothing and a handler may set
        // OnComplete for the next show without losing it.
        var complete = OnComplete;
        OnComplete = null;
        complete?.Invoke();
        // Zero failures give a delay of ln 1 = 0, so the next request goes out without a wait.
        ResetBackoff();
        AutoRequest();
    }

    public void Destroy()
    {
        // Ends a waiting routine, which would otherwise still request an ad for the destroyed
        // unit.
        ResetBackoff();
        DebugLog("Destroy");
        UnregisterEvents();
    }

    public void OnAdLoadedCallback()
    {
        DebugLog("OnAdLoadedCallback");
        ResetBackoff();
        _isLoaded = true;
        OnAdLoaded?.Invoke();
    }

    public void OnAdShownCallback()
    {
        DebugLog("OnAdShownCallback");
        OnComplete += _pendingComplete;
        _pendingComplete = null;
    }

    public void OnAdClickedCallback()
    {
        DebugLog("OnAdClickedCallback");
        OnAdClicked?.Invoke();
    }

    public void OnAdClosedCallback()
    {
        DebugLog("OnAdClosedCallback");
        Complete();
    }

    public void OnAdExpiredCallback()
    {
        DebugLog("OnAdExpiredCallback");
        AutoRequest();
    }

    public void OnAdFailedCallback()
    {
        DebugLog("OnAdFailedCallback");
        // Raised before AutoRequest, which derives the delay from it: about 0.69 s after the first
        // failure, 1.10 s after the second.
        _retryCount++;
        AutoRequest();
        OnAdFailed?.Invoke();
    }

    public void DebugLog(string message) => Log.Debug(Prefix + _adUnit + " - " + message, "InterstitialAd");
}
