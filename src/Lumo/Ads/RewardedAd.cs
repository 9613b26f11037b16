/*
 * Keeps the state of a rewarded ad and turns its callbacks into one OnComplete result per show.
 * Request sets IsFetching; OnAdLoadedCallback or OnAdFailedCallback clears it, and a failure also
 * raises the retry count. Close, reward and playback failure go through Complete, which reports
 * the result and calls AutoRequest. MediationRewardedAd overrides Request, Show and IsLoaded to
 * reach the SDK.
 */
using Lumo.Core;

namespace Lumo.Ads;

/// <summary>
/// A rewarded unit: the first of reward, close or failure to play decides what the show reports; every one of
/// them starts the next load.
/// </summary>
internal class RewardedAd : AdBase
{
    private const string Tag = "OrvoRewardedAd";
    private const string Prefix = "OrvoRewardedAd - AdUnit: ";

    /// <summary>
    /// Receives true for a reward and false for a close or failed playback; it has to be set again
    /// for each show.
    /// </summary>
    public Action<bool>? OnComplete;
    public bool IsFetching;

    public RewardedAd(string adUnit, bool autoFetch) : base(adUnit, autoFetch)
        => Log.Debug("Creating rewarded ad for " + adUnit, Tag);

    protected override void Request()
    {
        DebugLog("Request");
        _isLoaded = false;
        IsFetching = true;
    }

    protected virtual void AutoRequest()
    {
        if (_autoFetch) StartBackoff();
    }

    public virtual void Show()
    {
        DebugLog("Show");
        _isLoaded = false;
    }

    public virtual bool IsLoaded() => _isLoaded;

    protected virtual void RegisterEvents() => DebugLog("RegisterEvents");

    protected virtual void UnregisterEvents()
    {
        DebugLog("UnregisterEvents");
        OnComplete = null;
        OnAdLoaded = null;
        OnAdFailed = null;
    }

    public void Complete(bool complete)
    {
        _isLoaded = false;
        var callback = OnComplete;
        // Cleared before the call: a reward followed by a close gives one true and no false, and a
        // handler that the callback sets for the next show is kept.
        OnComplete = null;
        callback?.Invoke(complete);
        AutoRequest();
    }

    public void Destroy()
    {
        DebugLog("Destroy");
        ResetBackoff();
        UnregisterEvents();
    }

    public void OnAdLoadedCallback()
    {
        DebugLog("OnAdLoadedCallback");
        _isLoaded = true;
        ResetBackoff();
        IsFetching = false;
        OnAdLoaded?.Invoke();
    }

    public void OnAdFailedCallback(string errorMsg)
    {
        DebugLog("OnAdFailedCallback, error: " + errorMsg);
        // Cleared before AutoRequest because MediationRewardedAd.Request returns early while it is
        // set; the retry count is raised first too, so the backoff starts with this failure
        // counted.
        IsFetching = false;
        _retryCount++;
        AutoRequest();
        OnAdFailed?.Invoke();
    }

    public void OnAdFailedToPlayCallback(string errorMsg)
    {
        DebugLog("OnAdFailedToPlayCallback, error: " + errorMsg);
        Complete(false);
    }

    public void OnAdExpiredCallback()
    {
        DebugLog("OnAdExpiredCallback");
        AutoRequest();
    }

    public void OnAdClosedCallback()
    {
        DebugLog("OnAdClosedCallback");
        Complete(false);
    }

    public void OnAdReceivedRewardCallback()
    {
        DebugLog("OnAdReceivedRewardCallback");
        Complete(true);
    }

    public void DebugLog(string message) => Log.Debug(Prefix + _adUnit + " - " + message, Tag);
}
