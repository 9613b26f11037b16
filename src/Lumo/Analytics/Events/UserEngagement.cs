using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>Foreground time since the last resume, sent when the app is paused.</summary>
internal sealed class UserEngagement : EventBase
{
    public UserEngagement(double engagementTime, string origin)
    {
        AppendData(new EventParameter("engagement_time_msec", engagementTime));
        AppendData(new EventParameter("origin", origin));
    }

    public override string EventType => "engagement";
}
