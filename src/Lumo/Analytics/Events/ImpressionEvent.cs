/*
 * Derives its event type from the ad type's text plus "_impression" and adds the revenue data,
 * with the engagement time on request.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>An ad impression with its revenue.</summary>
internal sealed class ImpressionEvent : EventBase
{
    private string _eventType;

    public ImpressionEvent(AdUnitType type, string? network, string? placement, double revenue, bool appendEngagement)
    {
        _eventType = StringUtils.GetAdType(type) + "_impression";
        AppendData(new EventParameter("network", network));
        AppendData(new EventParameter("placement_id", placement));
        AppendData(new EventParameter("revenue", revenue));
        if (appendEngagement)
        {
            var now = Pinwood.Engine.Runtime.EngineRuntime.Current.SystemClock.UnixMilliseconds;
            // Reading the engagement time does not move the mark it is measured from. Without a
            // LumoAnalytics instance the entry is still added, as 0.
            AppendData(new EventParameter("engagement_time_msec", LumoAnalytics.Existing?.CalculateEngagementTime(now) ?? 0L));
        }
    }

    public void SetEventType(string eventType) => _eventType = eventType;

    public override string EventType => _eventType;
}
