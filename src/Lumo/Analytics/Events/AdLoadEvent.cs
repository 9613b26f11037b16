/*
 * Adds the ad type's text and the load time in seconds to the stamped base event, the number as
 * invariant G15 text.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>An ad loaded, with its load time.</summary>
internal sealed class AdLoadEvent : EventBase
{
    public AdLoadEvent(AdUnitType type, double seconds)
    {
        AppendData(new EventParameter("type", StringUtils.GetAdType(type)));
        AppendData(new EventParameter("load_time", seconds));
    }

    public override string EventType => "ad_load";
}
