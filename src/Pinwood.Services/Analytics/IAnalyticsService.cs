namespace Pinwood.Services.Analytics;

/// <summary>A general analytics service: named events with typed parameters, and push messaging.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>Registers handlers for a new push token and for an incoming message (called on the main thread).</summary>
    void RegisterPushHandlers(Action<string> onTokenReceived, Action<string> onMessageReceived);
}
