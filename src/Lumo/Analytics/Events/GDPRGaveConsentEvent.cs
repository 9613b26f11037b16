/*
 * Records either answer under the same event type, as "1" for consent given and "0" for consent
 * refused.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>The user answered the consent question.</summary>
internal sealed class GDPRGaveConsentEvent : EventBase
{
    public GDPRGaveConsentEvent(bool consent) => AppendData(new EventParameter("consent", consent ? "1" : "0"));

    public override string EventType => "gdpr_gave_consent";
}
