/*
 * Carries the caller's first-open time as text; LumoAnalytics passes the user's
 * FirstTouchTimestamp, in Unix milliseconds.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>The first launch of an installation.</summary>
internal sealed class FirstOpenEvent : EventBase
{
    public FirstOpenEvent(long timestamp) => AppendData(new EventParameter("first_open_time", timestamp));

    public override string EventType => "first_open";
}
