/*
 * Puts the session id and number into the event's own data, beside the user properties of the same
 * names that the base constructor stamps.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>A session (one launch) started.</summary>
internal sealed class SessionStartEvent : EventBase
{
    public SessionStartEvent(long sessionId, int sessionNumber)
    {
        AppendData(new EventParameter("session_id", sessionId));
        AppendData(new EventParameter("session_number", sessionNumber));
    }

    public override string EventType => "session_start";
}
