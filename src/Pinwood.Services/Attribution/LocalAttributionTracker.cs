/*
 * Stands in for a networked tracker by recording and logging what it is given. Start stores the
 * config and posts the first report to the engine's dispatcher; TrackEvent posts a success for
 * each event once a config is there. Callbacks go through Post, so they do not run inside the
 * caller's own call.
 */
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Services.Attribution;

/// <summary>
/// An in-process tracker: it knows a configured attribution (organic by default), reports it and each
/// tracked event through the callbacks on the next frame, and logs what a real tracker would send.
/// </summary>
public sealed class LocalAttributionTracker(AttributionInfo? attribution = null) : IAttributionTracker
{
    private readonly AttributionInfo _configured = attribution ?? new AttributionInfo { Network = "Organic", TrackerName = "Organic" };
    private AttributionConfig? _config;

    public AttributionInfo? Attribution { get; private set; }

    /// <summary>
    /// True as soon as Start is called, while Attribution stays null until the posted report has
    /// run.
    /// </summary>
    public bool IsStarted => _config is not null;

    public List<AttributionEvent> TrackedEvents { get; } = [];

    public List<(string Source, string Payload)> AdRevenues { get; } = [];

    public void Start(AttributionConfig config)
    {
        _config = config;
        Debug.Log($"Attribution tracker: would start session (token set, {(config.Production ? "production" : "sandbox")}, log {config.LogLevel})");
        Post(() =>
        {
            // Set before the callbacks, so a handler that reads Attribution already finds it.
            Attribution = _configured;
            config.SessionSuccess?.Invoke(new AttributionResult("session tracked locally"));
            config.AttributionChanged?.Invoke(_configured);
        });
    }

    public void TrackEvent(AttributionEvent trackedEvent)
    {
        TrackedEvents.Add(trackedEvent);
        Debug.Log($"Attribution tracker: would send event {trackedEvent.Token} ({string.Join(", ", trackedEvent.CallbackParameters.Select(p => p.Key + "=" + p.Value))}) revenue {trackedEvent.Revenue} {trackedEvent.Currency}");
        var config = _config;
        // An event tracked before Start is still recorded and logged, but gets no callback, then
        // or later.
        if (config is not null) Post(() => config.EventSuccess?.Invoke(new AttributionResult("event " + trackedEvent.Token + " tracked locally")));
    }

    public void TrackAdRevenue(string source, string payload)
    {
        AdRevenues.Add((source, payload));
        Debug.Log("Attribution tracker: would send ad revenue from " + source);
    }

    private static void Post(Action action)
    {
        // Without a running engine the action is dropped, so Attribution stays null and no
        // callback comes.
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Dispatcher.Post(action);
    }
}
