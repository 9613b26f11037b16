namespace Pinwood.Services.Attribution;

/// <summary>An install-attribution tracker.</summary>
public interface IAttributionTracker
{
    /// <summary>The latest attribution, or null before the tracker knows one.</summary>
    AttributionInfo? Attribution { get; }

    bool IsStarted { get; }

    void Start(AttributionConfig config);

    void TrackEvent(AttributionEvent trackedEvent);

    void TrackAdRevenue(string source, string payload);
}
