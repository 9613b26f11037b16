using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>The app was updated since the last launch.</summary>
internal sealed class AppUpdateEvent : EventBase
{
    public AppUpdateEvent(string from, string to)
    {
        AppendData(new EventParameter("from", from));
        AppendData(new EventParameter("to", to));
    }

    public override string EventType => "app_update";
}
