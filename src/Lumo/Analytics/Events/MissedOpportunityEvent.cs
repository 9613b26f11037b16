using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>An ad could have been shown but was not loaded.</summary>
internal sealed class MissedOpportunityEvent : EventBase
{
    public MissedOpportunityEvent(AdUnitType type) => AppendData(new EventParameter("type", StringUtils.GetAdType(type)));

    public override string EventType => "missed_opportunity";
}
