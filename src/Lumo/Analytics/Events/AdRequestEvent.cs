/*
 * Stamps the base event, then adds the ad type's text as its only entry, under "type".
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>An ad was requested.</summary>
internal sealed class AdRequestEvent : EventBase
{
    public AdRequestEvent(AdUnitType type) => AppendData(new EventParameter("type", StringUtils.GetAdType(type)));

    public override string EventType => "ad_request";
}
