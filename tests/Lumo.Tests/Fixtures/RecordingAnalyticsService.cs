using Pinwood.Services.Analytics;

namespace Lumo.Tests.Fixtures;

/// <summary>Keeps every analytics-service call.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = [];

    public int PushRegistrations { get; private set; }

    /// <summary>Called with each event's name as it arrives, to look at the world at that instant.</summary>
    public Action<string>? Witness { get; set; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        Witness?.Invoke(name);
        Events.Add((name, parameters));
    }

    /// <summary>
    /// The handlers are dropped, so no token or message ever reaches them.
    /// </summary>
    public void RegisterPushHandlers(Action<string> onTokenReceived, Action<string> onMessageReceived) => PushRegistrations++;
}
