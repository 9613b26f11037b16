using System.Collections;
using System.Globalization;
using Lumo.Core;
using Pinwood.Engine.Routines;

namespace Lumo.Ads;

/// <summary>
/// One ad unit of the mediation SDK, independent of that SDK: its id, whether an ad is loaded, and the retry
/// of failed loads with a slowly growing delay (ln(failures + 1) seconds of game time).
/// </summary>
internal abstract class AdBase
{
    public Action? OnAdLoaded;
    public Action? OnAdFailed;
    protected bool _autoFetch;
    protected string _adUnit;
    protected bool _isLoaded;
    protected int _retryCount;
    protected Coroutine? _runner;
    private SdkSubscription[] _subscriptions = [];

    protected AdBase(string adUnit, bool autoFetch)
    {
        _adUnit = adUnit;
        _autoFetch = autoFetch;
    }

    public string AdUnit => _adUnit;

    /// <summary>Whether an SDK event keyed by <paramref name="adUnitId"/> belongs to this unit (events of every unit reach each one).</summary>
    protected bool IsThisUnit(string adUnitId) => string.Equals(adUnitId, _adUnit, StringComparison.Ordinal);

    /// <summary>Attaches every entry of the unit's table of SDK events; <see cref="Unsubscribe"/> detaches the same entries.</summary>
    protected void Subscribe(params SdkSubscription[] table)
    {
        _subscriptions = table;
        foreach (var subscription in table) subscription.Attach();
    }

    protected void Unsubscribe()
    {
        foreach (var subscription in _subscriptions) subscription.Detach();
        _subscriptions = [];
    }

    // Events of every unit reach each one: the table's handlers run only for this unit's, without the id.

    protected SdkSubscription On(Action<Action<string>> add, Action<Action<string>> remove, Action handler)
    {
        Action<string> forUnit = id =>
        {
            if (IsThisUnit(id)) handler();
        };
        return new SdkSubscription(() => add(forUnit), () => remove(forUnit));
    }

    protected SdkSubscription On<T>(Action<Action<string, T>> add, Action<Action<string, T>> remove, Action<T> handler)
    {
        Action<string, T> forUnit = (id, value) =>
        {
            if (IsThisUnit(id)) handler(value);
        };
        return new SdkSubscription(() => add(forUnit), () => remove(forUnit));
    }

    protected SdkSubscription On<T1, T2>(Action<Action<string, T1, T2>> add, Action<Action<string, T1, T2>> remove, Action<T1, T2> handler)
    {
        Action<string, T1, T2> forUnit = (id, first, second) =>
        {
            if (IsThisUnit(id)) handler(first, second);
        };
        return new SdkSubscription(() => add(forUnit), () => remove(forUnit));
    }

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
