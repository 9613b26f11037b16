using System.Collections;
using System.Globalization;
using Lumo.Core;
using Pinwood.Engine.Routines;

namespace Lumo.Ads;

/// <summary>
/// One ad unit of the mediation SDK, independent of that SDK: its id, whether an ad is loaded, and the retry
/// of failed loads with a slowly growing delay (ln(failures + 1) seconds of game time).
/// </summary>
public abstract class AdBase
{
    public Action? OnAdLoaded;
    public Action? OnAdFailed;
    protected bool _autoFetch;
    protected string _adUnit;
    protected bool _isLoaded;
    protected int _retryCount;
    protected Coroutine? _runner;

    protected AdBase(string adUnit, bool autoFetch)
    {
        _adUnit = adUnit;
        _autoFetch = autoFetch;
    }

    public string AdUnit => _adUnit;

    /// <summary>Whether an SDK event keyed by <paramref name="adUnitId"/> belongs to this unit (events of every unit reach each one).</summary>
    protected bool IsThisUnit(string adUnitId) => string.Equals(adUnitId, _adUnit, StringComparison.Ordinal);

    /// <summary>Consecutive failed loads since the last success, close or destroy.</summary>
    public int RetryCount => _retryCount;

    /// <summary>Whether a back-off routine is waiting or running.</summary>
    public bool IsBackingOff => _runner is { IsDone: false };

    protected virtual void Request()
    {
    }

    /// <summary>Starts the back-off routine for the current failure count (a second routine is not guarded against).</summary>
    public void StartBackoff()
    {
        var backoff = (float)Math.Log(_retryCount + 1);
        _runner = RoutineRunner.Instance.Begin(Backoff(backoff));
    }

    public void ResetBackoff()
    {
        if (_runner is not null && RoutineRunner.Existing is { } runner) runner.End(_runner);
        _runner = null;
        _retryCount = 0;
    }

    protected IEnumerator Backoff(float backoff)
    {
        if (backoff > 0)
        {
            var delay = backoff.ToString(CultureInfo.InvariantCulture);
            Log.Debug("Backing off for " + delay + "s: " + _adUnit);
            yield return new WaitForSeconds(backoff);
            Log.Debug("Requesting ad " + _adUnit + " after " + delay + "s");
            Request();
        }
        else
        {
            Log.Debug("Requesting ad " + _adUnit);
            Request();
        }
    }
}
