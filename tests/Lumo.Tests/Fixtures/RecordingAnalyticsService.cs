/*
 * Stands in for the analytics service, storing logged events in call order and counting push
 * registrations, so tests can assert on both.
 */
using Pinwood.Services.Analytics;

namespace Lumo.Tests.Fixtures;

/// <summary>Keeps every analytics-service call.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = [];

    public int PushRegistrations { get; private set; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters));

    /// <summary>
    /// The handlers are dropped, so no token or message ever reaches them.
    /// </summary>
    public void RegisterPushHandlers(Action<string> onTokenReceived, Action<string> onMessageReceived) => PushRegistrations++;
}
